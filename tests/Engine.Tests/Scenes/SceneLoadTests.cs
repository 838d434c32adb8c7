/*
 * Checks that LoadScene changes the scene in the next Tick and not inside the call, and that a
 * component on an object kept across scenes lives on with its event subscribers. Scenes are
 * builder callbacks in a catalog, numbered in the order they are added: Menu is 0 and Level 1 is
 * 1. LoadSceneNow opens the first one, so that the later load has something to replace.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void LoadScene_ReplacesAtTheEndOfTheFrame_KeepingSurvivorsAndTheirSubscriptions()
    {
        var journal = new List<string>();
        Keeper? keeper = null;
        var catalog = new SceneCatalog()
            .Add("Menu", scene =>
            {
                // Without this guard, building Menu again would add a second Keeper beside the
                // survivor.
                if (keeper is null)
                {
                    keeper = scene.CreateObject("settings").AddComponent<Keeper>();
                }

                scene.CreateObject("menu-only").AddComponent<Listener>();
            })
            .Add("Level 1", scene => scene.CreateObject("level-only"));
        var runtime = new Runtime(new RuntimeOptions { Scenes = catalog, RethrowHookErrors = true });
        runtime.LoadSceneNow(0);
        runtime.Tick(1 / 60f);
        Assert.NotNull(keeper);
        int heard = 0;
        keeper.Toggled += () => heard++;

        runtime.LoadScene(1);
        Assert.Equal(0, runtime.ActiveSceneIndex);
        runtime.Tick(1 / 60f);
        Assert.Equal(1, runtime.ActiveSceneIndex);
        Assert.Null(runtime.ActiveScene!.FindByName("menu-only"));
        Assert.NotNull(runtime.ActiveScene.FindByName("level-only"));
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, runtime.FindFirst<Keeper>());

        keeper.Toggle();
        Assert.Equal(1, heard);
        // Still 1 after the change: a survivor is not started again in the new scene.
        Assert.Equal(1, keeper.Starts);
    }

    [Fact]
    public void LoadScene_RejectsAnIndexOutsideTheList()
    {
        var runtime = new Runtime(new RuntimeOptions { Scenes = new SceneCatalog().Add("Menu", _ => { }) });
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.LoadScene(8));
        // Assert.Throws wants the exact type, so the ArgumentOutOfRangeException of a bad index
        // would not pass here.
        Assert.Throws<ArgumentException>(() => runtime.LoadScene("nowhere"));
    }

    private sealed class Keeper : Component
    {
        public int Starts;

        public event Action? Toggled;

        public void Toggle() => Toggled?.Invoke();

        protected override void OnCreate() => SceneObject.KeepAcrossScenes();

        protected override void OnStart() => Starts++;
    }

    private sealed class Listener : Component;
}
