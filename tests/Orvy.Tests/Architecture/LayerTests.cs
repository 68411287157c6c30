using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Orvy.Tests.Hosting;
using Xunit;

namespace Orvy.Tests.Architecture;

/// <summary>
/// Each layer imports only the layers below it (docs/architecture.md): checked three ways, because each
/// catches what the others miss — the project files (what may be referenced), the compiled assemblies (what
/// is really used, fully qualified names included) and the namespaces each project's files declare.
/// </summary>
public class LayerTests
{
    /// <summary>Every source project, the projects it may reference directly, and the outside libraries it must never load.</summary>
    public static readonly TheoryData<string, string[], string[]> Layers = new()
    {
        { "Orvy.Platform", [], ["SkiaSharp", "SDL3-CS", "HarfBuzzSharp", "Tmds.DBus.Protocol"] },
        { "Orvy", ["Orvy.Platform"], ["SkiaSharp", "SDL3-CS", "HarfBuzzSharp", "Tmds.DBus.Protocol"] },
        { "Orvy.Skia", ["Orvy.Platform"], ["SDL3-CS", "Tmds.DBus.Protocol"] },
        { "Orvy.Desktop", ["Orvy", "Orvy.Skia"], [] },
        { "Orvy.Backend", [], ["SkiaSharp", "SDL3-CS", "HarfBuzzSharp"] },
    };

    private static readonly string[] OwnProjects = ["Orvy.Platform", "Orvy", "Orvy.Skia", "Orvy.Desktop", "Orvy.Backend"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void ProjectReferencesOnlyTheLayersBelow(string project, string[] allowed, string[] _)
    {
        var file = Path.Combine(TestPaths.RepoRoot, "src", project, project + ".csproj");
        var referenced = XDocument.Load(file).Descendants("ProjectReference")
            .Select(reference => Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value))
            .OrderBy(name => name, StringComparer.Ordinal);

        Assert.Equal(allowed.OrderBy(name => name, StringComparer.Ordinal), referenced);
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void CompiledAssemblyUsesNoHigherLayerNorForbiddenLibrary(string project, string[] allowed, string[] forbidden)
    {
        var below = Below(project, allowed);
        var used = LoadProject(project).GetReferencedAssemblies().Select(name => name.Name!).ToList();

        Assert.Empty(used.Where(name => OwnProjects.Contains(name) && !below.Contains(name)));
        Assert.Empty(used.Where(forbidden.Contains));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void EverySourceFileLivesInItsProjectsNamespace(string project, string[] _, string[] __)
    {
        var folder = Path.Combine(TestPaths.RepoRoot, "src", project);
        var others = OwnProjects.Where(other => other != project && other.StartsWith(project + ".", StringComparison.Ordinal)).ToList();
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(IsSource))
        {
            var declared = Regex.Match(File.ReadAllText(file), @"^namespace\s+([\w.]+)", RegexOptions.Multiline).Groups[1].Value;
            if (declared.Length == 0 && Path.GetFileName(file) == "Program.cs")
            {
                continue; // top-level statements: the entry point has no namespace
            }

            var inProject = declared == project || declared.StartsWith(project + ".", StringComparison.Ordinal);
            var inAnother = others.Any(other => declared == other || declared.StartsWith(other + ".", StringComparison.Ordinal));
            if (!inProject || inAnother)
            {
                strays.Add($"{Path.GetRelativePath(folder, file)}: namespace \"{declared}\"");
            }
        }

        Assert.Empty(strays);
    }

    /// <summary>The layers a project may use: those it references and everything they may use in turn.</summary>
    private static HashSet<string> Below(string project, string[] allowed)
    {
        var direct = Layers.ToDictionary(row => (string)row[0], row => (string[])row[1]);
        var below = new HashSet<string>();
        var pending = new Stack<string>(allowed);
        while (pending.TryPop(out var layer))
        {
            if (below.Add(layer))
            {
                foreach (var next in direct[layer])
                {
                    pending.Push(next);
                }
            }
        }

        below.Remove(project);
        return below;
    }

    private static Assembly LoadProject(string project) => Assembly.Load(new AssemblyName(project));

    private static bool IsSource(string file)
    {
        var separator = Path.DirectorySeparatorChar;
        return !file.Contains($"{separator}obj{separator}") && !file.Contains($"{separator}bin{separator}");
    }
}
