/*
 * Builds one ArchUnitNET model of the game assembly and checks its types against the ordered table
 * in GameFloors. FolderOf maps a type's full name and namespace to a folder, IndexOf turns that
 * into a floor number, and TypesWhere gathers the types whose number passes a test. The dependency
 * rule sees only types that map to a folder, so two more tests guard the map itself: one lists
 * types without a folder, the other compares the namespace in each source file with its path.
 */
using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Snowboard.Tests.Floors;

/// <summary>
/// The game's folders are floors: a folder's types use only the types of the folders below it
/// (<see cref="GameFloors.Order"/>), so a reference up the order, or round in a circle, fails here.
/// </summary>
public sealed partial class FolderFloorTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each case, while the assembly needs reading
    /// only once.
    /// </summary>
    private static readonly Architecture s_game =
        new ArchLoader().LoadAssemblies(typeof(PlayerController).Assembly).Build();

    public static TheoryData<string> Folders()
    {
        var data = new TheoryData<string>();
        foreach (GameFloors.Floor floor in GameFloors.Order)
        {
            data.Add(floor.Folder);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_no_folder_above_it(string folder)
    {
        int floor = GameFloors.IndexOf(folder);
        // For "settings", floor 1, own holds the types on floor 1 and above those on floor 2 and
        // up.
        List<IType> own = TypesWhere(f => f == floor);
        List<IType> above = TypesWhere(f => f > floor);
        // A table entry that matches no type fails here, since a rule over no types would prove
        // nothing.
        Assert.NotEmpty(own);
        if (above.Count == 0)
        {
            return;
        }

        IArchRule rule = Types().That().Are(own).Should().NotDependOnAny(Types().That().Are(above))
            .Because($"{folder}/ may use only the folders below it");
        rule.Check(s_game);
    }

    [Fact]
    public void Every_type_of_the_game_belongs_to_a_folder()
    {
        var strays = new List<string>();
        foreach (IType type in s_game.Types)
        {
            if (!IsCompilerMade(type) && GameFloors.FolderOf(type.FullName, type.Namespace.FullName) is null)
            {
                strays.Add(type.FullName);
            }
        }

        Assert.Empty(strays);
    }

    /// <summary>The map from namespace to folder holds because every file declares its folder's namespace.</summary>
    [Fact]
    public void Every_file_declares_its_folders_namespace()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "Snowboard");
        var wrong = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            // A file without a file-scoped namespace counts as the global namespace, written as
            // "".
            string declared = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : "";
            // Cutting at the first dot lets the parts of a partial class share a type name:
            // "Rider.Jump.cs" gives "Rider".
            string type = Path.GetFileNameWithoutExtension(file).Split('.')[0];
            string? folder = GameFloors.FolderOf(declared.Length == 0 ? type : declared + "." + type, declared);
            string expected = relative[..relative.IndexOf('/', StringComparison.Ordinal)];
            // FolderOf answers "common" for both Snowboard.Common and Snowboard.Data, so the
            // folder alone can't tell them apart. The second test ties Snowboard.Data to
            // common/data/ in both directions: a file there that declares Snowboard.Common passes
            // the first test and fails this one.
            if (folder != expected || (declared == GameFloors.CommonData.Namespace) != relative.StartsWith(GameFloors.CommonData.Folder + "/", StringComparison.Ordinal))
            {
                wrong.Add($"{relative}: namespace '{declared}'");
            }
        }

        Assert.Empty(wrong);
    }

    private static List<IType> TypesWhere(Func<int, bool> floor)
    {
        var types = new List<IType>();
        foreach (IType type in s_game.Types)
        {
            if (!IsCompilerMade(type) && GameFloors.FolderOf(type.FullName, type.Namespace.FullName) is { } folder && floor(GameFloors.IndexOf(folder)))
            {
                types.Add(type);
            }
        }

        return types;
    }

    // The compiler adds attributes of its own (System.Runtime.CompilerServices, Microsoft.CodeAnalysis)
    // and top-level helpers named in angle brackets; they belong to no folder.
    private static bool IsCompilerMade(IType type) =>
        type.Name.StartsWith('<')
        || type.Namespace.FullName.StartsWith("System.", StringComparison.Ordinal)
        || type.Namespace.FullName.StartsWith("Microsoft.", StringComparison.Ordinal);

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution; past the drive's root
    /// Parent is null and the search throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Snowboard.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Snowboard.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Multiline lets ^ match after the using lines.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
