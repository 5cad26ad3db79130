/*
 * Checks that AppInfo.Version equals the version declared in the build properties and has the form
 * of three dotted numbers.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Stomptown.Engine.Services;

namespace Stomptown.Engine.Tests.Services;

public sealed class AppInfoVersionTests
{
    [Fact]
    public void The_version_is_the_one_number_in_the_build_properties()
    {
        var props = FindUp("Directory.Build.props");
        // Single throws when there is no Version element or more than one, so a second declaration
        // fails the test too.
        var declared = XDocument.Load(props).Descendants("Version").Single().Value.Trim();

        Assert.Equal(declared, AppInfo.Version);
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), AppInfo.Version);
    }

    /// <summary>
    /// Walks from the test output folder towards the root and returns the nearest match.
    /// </summary>
    private static string FindUp(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{file} not found above {AppContext.BaseDirectory}.");
    }
}
