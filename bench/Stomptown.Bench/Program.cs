namespace Stomptown.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "physics": PhysicsBench.Run(); return 0;
        }
        return 0;
    }
}
