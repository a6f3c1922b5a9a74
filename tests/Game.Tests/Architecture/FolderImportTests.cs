/*
 * Reads the game's C# sources as text, builds a graph of which folder imports which, and fails on
 * an import that goes against the layer order. ImportGraph strips comments and strings, maps
 * namespaces to folders, then records edges from using directives and qualified names. FindCycle
 * and Describe work on that graph to explain a failure. A second test runs the same functions on a
 * small source tree written to a temporary folder, so the checker itself is checked.
 */
using System.Text;
using System.Text.RegularExpressions;
using DoodleFix;
using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The folders of src/Game import each other in one direction only. A folder imports another when
/// one of its files has a using directive of the other's namespace or names one of its types
/// qualified by that namespace. The files at the top of src/Game (the composition root) are left out.
/// </summary>
public sealed partial class FolderImportTests(ITestOutputHelper output)
{
    /// <summary>Lowest first: a folder may import only folders before it.</summary>
    public static readonly string[] Layers = ["core", "localization", "level", "presentation", "services", "puzzle", "economy", "hints", "ui", "remote", "editor"];

    [Fact]
    public void Folders_import_only_the_layers_below_them_so_there_is_no_cycle()
    {
        var graph = ImportGraph(SourceFolder());
        var text = Describe(graph);
        output.WriteLine(text);

        // This must be asserted before the positions are compared: a folder missing from the
        // layers has index -1, so imports of it would look downward and pass.
        var unknown = graph.Keys.Where(f => !Layers.Contains(f)).ToList();
        Assert.True(unknown.Count == 0, $"folders without a layer: {string.Join(", ", unknown)}; add them to the layers and docs/architecture.md");
        // An edge is wrong when the target's position is not lower. For example, level -> ui
        // compares 8 with 2 and is reported with the files that cause it.
        var upward = graph.SelectMany(from => from.Value.Keys.Where(to => Array.IndexOf(Layers, to) >= Array.IndexOf(Layers, from.Key))
            .Select(to => $"{from.Key} -> {to} ({string.Join(", ", from.Value[to])})")).ToList();
        var cycle = FindCycle(graph);
        Assert.True(upward.Count == 0 && cycle is null,
            $"imports against the direction {string.Join(" <- ", Layers)}:\n{string.Join("\n", upward)}\n"
            + (cycle is null ? string.Empty : $"cycle: {string.Join(" -> ", cycle)}\n") + $"graph:\n{text}");
    }

    [Fact]
    public void The_graph_sees_using_directives_and_qualified_names()
    {
        var root = Directory.CreateTempSubdirectory("doodlefix-imports-").FullName;
        try
        {
            Write(root, "a/A.cs", "namespace Game.A;\npublic class A { }\n");
            Write(root, "b/B.cs", "using Game.A;\n\nnamespace Game.B;\npublic class B { }\n");
            Write(root, "c/C.cs", "namespace Game.C;\npublic class C { B.B? b; } // using Game.A;\n");
            // The string holds text that looks like a qualified name; if strings were not blanked,
            // folder c would also seem to import a.
            Write(root, "c/D.cs", "namespace Game.C;\npublic class D { string s = \"A.A\"; }\n");

            var graph = ImportGraph(root);

            Assert.Equal(["a"], graph["b"].Keys);
            Assert.Equal(["b"], graph["c"].Keys);
            Assert.Empty(graph["a"]);
            Assert.Null(FindCycle(graph));
            // This adds a -> c to the existing c -> b and b -> a and closes the loop. The search
            // starts at a, the first key in sorted order, which fixes the expected sequence.
            Write(root, "a/E.cs", "namespace Game.A;\npublic class E { C.D? d; }\n");
            Assert.Equal(["a", "c", "b", "a"], FindCycle(ImportGraph(root)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string SourceFolder()
    {
        var folder = Path.GetFullPath(Path.Combine(GameSetup.FindContentRoot(), "..", "src", "Game"));
        Assert.True(Directory.Exists(folder), $"the game's sources are not at {folder}");
        return folder;
    }

    /// <summary>Folder → imported folder → the files that import it.</summary>
    private static SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> ImportGraph(string sourceRoot)
    {
        // Separators become '/' so the filters work on any platform. A path without one is a file
        // at the top and is dropped, as is build output. The folder is the first segment only:
        // ui/menus/Menu.cs belongs to ui.
        var files = Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories)
            .Select(path => (Path: path, Relative: Path.GetRelativePath(sourceRoot, path).Replace('\\', '/')))
            .Where(f => f.Relative.Contains('/', StringComparison.Ordinal) && !f.Relative.Contains("/bin/", StringComparison.Ordinal) && !f.Relative.Contains("/obj/", StringComparison.Ordinal)
                && !f.Relative.StartsWith("bin/", StringComparison.Ordinal) && !f.Relative.StartsWith("obj/", StringComparison.Ordinal))
            .Select(f => (Folder: f.Relative[..f.Relative.IndexOf('/', StringComparison.Ordinal)], f.Path, Code: WithoutCommentsAndStrings(File.ReadAllText(f.Path))))
            .ToList();

        // Both maps must be complete before edges are sought, because a file may import a folder
        // that is listed after its own.
        var folderOfNamespace = new Dictionary<string, string>(StringComparer.Ordinal);
        var typesOfFolder = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (NamespaceLine().Match(file.Code) is { Success: true } ns)
            {
                folderOfNamespace.TryAdd(ns.Groups[1].Value, file.Folder);
            }

            typesOfFolder.TryAdd(file.Folder, []);
            // Types are known by file name, not by declaration, so a qualified use is found only
            // when the type is named like its file.
            typesOfFolder[file.Folder].Add(Path.GetFileNameWithoutExtension(file.Path));
        }

        var graph = new SortedDictionary<string, SortedDictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // A folder gets an entry even when it imports nothing; Add indexes the graph directly
            // and the layer check reads the folders from its keys.
            graph.TryAdd(file.Folder, new(StringComparer.Ordinal));
            var name = Path.GetFileName(file.Path);
            foreach (Match directive in UsingLine().Matches(file.Code))
            {
                // Namespaces from outside the source tree, such as System, are not in the map and
                // are skipped, as are imports within one folder.
                if (folderOfNamespace.TryGetValue(directive.Groups[1].Value, out var target) && target != file.Folder)
                {
                    Add(graph, file.Folder, target, name);
                }
            }

            foreach (var (ns, target) in folderOfNamespace)
            {
                // Only the last part of the namespace is matched: for Game.B and type B the
                // pattern finds B.B. This also catches a static or alias directive that names a
                // type, whose full name is not a namespace in the map.
                var last = ns[(ns.LastIndexOf('.') + 1)..];
                if (target != file.Folder && typesOfFolder[target].Any(type => Regex.IsMatch(file.Code, $@"\b{Regex.Escape(last)}\.{Regex.Escape(type)}\b")))
                {
                    Add(graph, file.Folder, target, name);
                }
            }
        }

        return graph;
    }

    private static void Add(SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> graph, string from, string to, string file)
    {
        graph[from].TryAdd(to, new(StringComparer.Ordinal));
        graph[from][to].Add(file);
    }

    /// <summary>A path that comes back to where it began, or null.</summary>
    private static List<string>? FindCycle(SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> graph)
    {
        // Holds the folders already entered, while the path holds just the chain being followed
        // now.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();

        List<string>? Visit(string folder)
        {
            // The path is checked before the done set. A folder on the path is in both, so the
            // other order would return null and miss the cycle.
            var at = path.IndexOf(folder);
            if (at >= 0)
            {
                // Drops the lead-in: with path x, a, c, b and a met again, the result is a, c, b,
                // a.
                return [.. path[at..], folder];
            }

            if (!done.Add(folder))
            {
                return null;
            }

            path.Add(folder);
            foreach (var next in graph.TryGetValue(folder, out var edges) ? edges.Keys.ToList() : [])
            {
                if (Visit(next) is { } cycle)
                {
                    return cycle;
                }
            }

            // The folder leaves the path but stays done, so reaching it again by another route is
            // neither a cycle nor a second search.
            path.RemoveAt(path.Count - 1);
            return null;
        }

        // One start is not enough, since some folders may not be reachable from the first.
        foreach (var folder in graph.Keys)
        {
            if (Visit(folder) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    private static string Describe(SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> graph)
    {
        var text = new StringBuilder();
        foreach (var (from, edges) in graph)
        {
            text.Append(from).Append(" -> ").AppendLine(edges.Count == 0 ? "(nothing)" : string.Join(", ", edges.Keys));
        }

        return text.ToString();
    }

    /// <summary>
    /// A comment becomes a space so the words around it do not join; a string becomes an empty
    /// literal.
    /// </summary>
    private static string WithoutCommentsAndStrings(string code) => Literals().Replace(code, m => m.Value.StartsWith('/') ? " " : "\"\"");

    private static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Accepts global, static and alias forms and captures the name. A using declaration such as
    /// "using var x = Make();" does not match, because a semicolon must follow the name.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// Matching runs left to right, so slashes inside a string are consumed with the string and do
    /// not start a comment. Singleline lets block comments span lines, while line comments and
    /// ordinary strings exclude the newline explicitly.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex Literals();
}
