namespace Vintrel.Hosting;

/// <summary>Finds the game's assets folder: beside the executable or up from it, else up from the working folder.</summary>
public static class AssetsFolder
{
    private static readonly string[] Kinds = ["Jsons", "Fonts", "Voices", "Atlases"];

    public static string Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var cand = Path.Combine(d.FullName, "assets");
                if (Kinds.Any(k => Directory.Exists(Path.Combine(cand, k)))) return cand;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
