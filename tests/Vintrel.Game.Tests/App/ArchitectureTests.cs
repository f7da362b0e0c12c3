/*
 * Guards the project layering in three ways: by the references of the built assemblies, by the
 * project files and by the source text. The C# compiler drops references that no code uses, so the
 * project files are read too and catch one that is declared but idle. The source scan covers all
 * of src except the platform project.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Vintrel.Game.Tests.App;

/// <summary>Raylib stays at the platform edge: the game and the engine never reference it.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// Both reference theories run once per name, which serves as assembly name, folder name and
    /// project file name alike.
    /// </summary>
    public static TheoryData<string> Assemblies => new() { "Vintrel.Game", "Vintrel.Engine" };

    [Theory, MemberData(nameof(Assemblies))]
    public void AssemblyReferencesNeitherRaylibNorThePlatform(string name)
    {
        var asm = Assembly.Load(name);
        var refs = asm.GetReferencedAssemblies().Select(r => r.Name!).ToList();
        Assert.DoesNotContain(refs, r => r.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain("Vintrel.Platform", refs);
    }

    [Theory, MemberData(nameof(Assemblies))]
    public void ProjectFileReferencesNeitherRaylibNorThePlatform(string name)
    {
        var file = Path.Combine(RepoRoot(), "src", name, name + ".csproj");
        var doc = XDocument.Load(file);
        // Matching on the local name works with or without an XML namespace. An element with no
        // Include attribute gives an empty string.
        var includes = doc.Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference" or "Reference")
            .Select(e => (string?)e.Attribute("Include") ?? "")
            .ToList();
        Assert.DoesNotContain(includes, i => i.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        // Contains is used because a project reference holds a path, such as
        // ../Vintrel.Platform/Vintrel.Platform.csproj.
        Assert.DoesNotContain(includes, i => i.Contains("Vintrel.Platform", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void OnlyThePlatformProjectNamesRaylib()
    {
        var src = Path.Combine(RepoRoot(), "src");
        // Skips build output in obj and bin. The separator after Vintrel.Platform keeps a folder
        // that merely begins with that name in the scan. Even a comment holding Raylib_cs makes a
        // file an offender.
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Where(f => !Path.GetRelativePath(src, f).StartsWith("Vintrel.Platform" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent holding Vintrel.slnx, so the tests do
    /// not depend on the working directory; they fail with an exception when run outside the
    /// repository tree.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vintrel.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}
