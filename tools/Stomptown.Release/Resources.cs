namespace Stomptown.Release;

/// <summary>The texts shipped inside this tool (licence texts, the players' README template).</summary>
internal static class Resources
{
    public static string Text(string name)
    {
        using var s = typeof(Resources).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The release tool lacks its resource {name}.");
        using var r = new StreamReader(s);
        return r.ReadToEnd().ReplaceLineEndings("\n");
    }
}
