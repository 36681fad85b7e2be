/*
 * Pins down how handlers are added to, removed from and run by the static EventManager. The first
 * two tests use plain local functions; the other two boot small scenes whose Listener components
 * subscribe when enabled and unsubscribe when disabled. As the bus is static, it is reset before
 * and after each test.
 */
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this constructor and Dispose bracket each one,
    /// and handlers left by another test cannot disturb the counts or the null checks.
    /// </summary>
    public EventBusTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void A_handler_subscribed_twice_runs_twice_and_one_unsubscribe_removes_one()
    {
        int calls = 0;
        void Handler() => calls++;
        EventManager.OnGameStart += Handler;
        EventManager.OnGameStart += Handler;
        EventManager.OnGameStart?.Invoke();
        Assert.Equal(2, calls);

        EventManager.OnGameStart -= Handler;
        EventManager.OnGameStart?.Invoke();
        Assert.Equal(3, calls);

        EventManager.OnGameStart -= Handler;
        // The first of these two removals empties the list and the second finds nothing to remove;
        // an empty list reads as null, which is why callers invoke with "?.".
        EventManager.OnGameStart -= Handler;
        Assert.Null(EventManager.OnGameStart);
    }

    [Fact]
    public void An_unsubscribe_removes_the_last_equal_entry_and_one_not_in_the_list_changes_nothing()
    {
        var heard = new List<string>();
        void First() => heard.Add("first");
        void Second() => heard.Add("second");
        void Absent() => heard.Add("absent");
        EventManager.OnFinishWall += First;
        EventManager.OnFinishWall += Second;
        EventManager.OnFinishWall += First;

        // The list is first, second, first. Removal takes the last match, leaving first, second;
        // taking the earliest would leave second, first.
        EventManager.OnFinishWall -= First;
        EventManager.OnFinishWall -= Absent;
        EventManager.OnFinishWall?.Invoke();
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void Handlers_run_in_the_order_their_components_were_enabled()
    {
        var order = new List<string>();
        using var host = new HeadlessHost(new LambdaScenes(scene =>
        {
            var obj = new GameObject("Listeners");
            obj.AddComponent<Listener>(l => { l.Name = "first"; l.Log = order; });
            obj.AddComponent<Listener>(l => { l.Name = "second"; l.Log = order; });
            var late = new GameObject("Late");
            late.AddComponent<Listener>(l => { l.Name = "third"; l.Log = order; });
            scene.Add(obj);
            scene.Add(late);
        }));
        host.Boot();

        EventManager.OnGameWin?.Invoke();
        Assert.Equal(["first", "second", "third"], order);

        // Disabling takes both listeners of this object off the bus and enabling adds them at the
        // end, so "third", which stayed subscribed, now comes first.
        host.Scene!.Find("Listeners")!.SetActive(false);
        host.Scene!.Find("Listeners")!.SetActive(true);
        order.Clear();
        EventManager.OnGameWin?.Invoke();
        Assert.Equal(["third", "first", "second"], order);
    }

    [Fact]
    public void Unloading_a_scene_leaves_no_handler_of_it_on_the_bus()
    {
        using var host = new HeadlessHost(new LambdaScenes(
            scene => scene.Add(new GameObject("A")).AddComponent<Listener>(l => l.Log = []),
            scene => scene.Add(new GameObject("B"))));
        host.Boot(0);
        Assert.NotNull(EventManager.OnGameWin);
        host.Runtime.Scenes.LoadScene(1);
        // The scene change is checked after a frame has run; by then the old scene's listener must
        // have been disabled, or its handler would still hold the bus entry.
        host.RunFrame();
        Assert.Null(EventManager.OnGameWin);
    }

    /// <summary>
    /// Ties its subscription to being enabled, so the order of the log shows the order of enabling.
    /// Name and Log are set in the AddComponent callback.
    /// </summary>
    private sealed class Listener : Component
    {
        public string Name = "";
        public List<string> Log = [];

        protected override void OnEnabled() => EventManager.OnGameWin += Heard;

        protected override void OnDisabled() => EventManager.OnGameWin -= Heard;

        private void Heard() => Log.Add(Name);
    }
}
