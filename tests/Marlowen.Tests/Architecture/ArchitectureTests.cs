/*
 * Guards the program's structure with tests that need no player. Three of them inspect compiled
 * assemblies for forbidden dependencies, each assembly being found through one type it contains.
 * The last builds the real scenes in a headless host and walks their node trees, checking that
 * every localised text has a dictionary field to draw on.
 */
using System.Reflection;
using Marlowen.Game;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Platform.Raylib;
using Marlowen.Scenes;
using NetArchTest.Rules;

namespace Marlowen.Tests.Architecture;

/// <summary>The allowed arrows between the layers, checked on the built assemblies.</summary>
public class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(Stage).Assembly;
    private static readonly Assembly Backend = typeof(RaylibHost).Assembly;
    private static readonly Assembly Game = typeof(GamePlay).Assembly;

    /// <summary>Full type names, not namespaces: the game's stand-ins still live under the engine's namespace.</summary>
    private static string[] TypesOf(Assembly assembly) =>
        assembly.GetTypes().Select(t => t.FullName!).Where(n => !n.StartsWith('<')).ToArray();

    /// <summary>
    /// Assert.True takes its message ready-made, so this runs on passing results too; a null list
    /// of failing types then gives an empty string.
    /// </summary>
    private static string Failing(TestResult result) =>
        string.Join(", ", result.FailingTypes?.Select(t => t.FullName) ?? []);

    [Fact]
    public void TheEngineAndItsBackendKnowNoGameType()
    {
        var game = TypesOf(Game);
        foreach (var layer in new[] { Engine, Backend })
        {
            // Checked as a whole assembly first, then type by type, where a failure can name the
            // offenders.
            Assert.DoesNotContain(layer.GetReferencedAssemblies(), a => a.Name == Game.GetName().Name);
            var result = Types.InAssembly(layer).Should().NotHaveDependencyOnAny(game).GetResult();
            Assert.True(result.IsSuccessful, Failing(result));
        }
        // Only this direction is barred; the backend may use the engine.
        var engineOnBackend = Types.InAssembly(Engine).Should().NotHaveDependencyOnAny(TypesOf(Backend)).GetResult();
        Assert.True(engineOnBackend.IsSuccessful, Failing(engineOnBackend));
    }

    [Fact]
    public void OnlyTheBackendNamesRaylib()
    {
        // The backend is left out of the search because it is the one layer allowed the
        // dependency.
        var result = Types.InAssemblies([Engine, Game]).Should().NotHaveDependencyOnAny("Raylib_cs").GetResult();
        Assert.True(result.IsSuccessful, Failing(result));
    }

    [Fact]
    public void OnlyThePictureKitNamesSkiaSharp()
    {
        var users = Types.InAssemblies([Engine, Backend, Game]).That().HaveDependencyOnAny("SkiaSharp").GetTypes()
            .Select(t => t.FullName).ToList();
        // Assert.All passes on an empty list, so without this a search that found nothing would
        // look like success.
        Assert.NotEmpty(users);
        // A prefix match rather than equality lets nested types through, whose full names are the
        // outer name followed by "+" and their own.
        Assert.All(users, name => Assert.StartsWith(typeof(PictureKit).FullName!, name));
    }

    [Fact]
    public void EveryTextNamedAfterItsNodeNamesADictionaryField()
    {
        using var host = new HeadlessHost();
        AppScenes.Register(host.Stage);
        // A key used in both scenes is kept once, and ordinal sorting gives the failure message a
        // steady order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in new[] { FirstSceneBuilder.SceneName, MenuSceneBuilder.SceneName })
        {
            host.Stage.LoadSceneNow(scene);
            foreach (var root in host.Stage.Roots) Collect(root, keys);
        }
        Assert.NotEmpty(keys);
        var unknown = keys.Where(k => !LocaliseJSON.FieldNames.Contains(k)).ToList();
        Assert.True(unknown.Count == 0, "no dictionary field: " + string.Join(", ", unknown));
    }

    private static void Collect(Node node, ISet<string> keys)
    {
        // An explicit key wins; an empty one falls back to the node's name, so renaming such a
        // node changes the text it asks for.
        if (node.GetComponent<Localize>() is { } text) keys.Add(text.localisationKey.Length > 0 ? text.localisationKey : node.Name);
        foreach (var child in node.Children) Collect(child, keys);
    }
}
