/*
 * Checks how the interface manager opens, hides, shows and closes pop-ups, and what that does to
 * events, camera touch and the Escape key. Each test starts a game through its own fixture and
 * uses the small pages declared beside that fixture, one of which records clicks and events. Calls
 * to the manager are checked at once, while taps and keys need frames to be seen and for the hide
 * to play out.
 */
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Tests.Ui;

public sealed class UIManagerTests : IDisposable
{
    private readonly UiFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void Opening_a_pop_up_twice_keeps_one_entry_and_logs_once()
    {
        var first = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        var again = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);

        Assert.Same(first, again);
        Assert.Single(GameEntry.UI.AllPopUI);
        // The second call hands back the existing page, yet it must leave exactly one error in the
        // log.
        Assert.Single(_f.Boot.W.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("重复打开了UI:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_on_a_page_is_tapped_by_name_and_the_close_button_closes_after_the_hide()
    {
        var exits = 0;
        var page = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI, new UIPage_TestData { ExitUIAction = () => exits++ });
        // One second at 60 frames a second, so the page has finished appearing before it is
        // tapped.
        _f.Frames(60);
        _f.Tap("Btn_Add");
        Assert.Equal(1, page.Added);

        _f.Tap(UIPopupPage.CloseButtonName);
        _f.Tap(UIPopupPage.CloseButtonName);   // during the hide: ignored
        // Each tap runs only one frame, so the hide is still playing and the manager must still
        // find the page.
        Assert.NotNull(GameEntry.UI.GetUI<UIPage_Test>());
        _f.Frames(20);
        Assert.Null(GameEntry.UI.GetUI<UIPage_Test>());
        // Two taps on the close button must give a single exit call.
        Assert.Equal(1, exits);
        Assert.Empty(GameEntry.UI.AllPopUI);
    }

    [Fact]
    public void Camera_touch_stays_off_until_the_last_pop_up_closes()
    {
        var cam = new Engine.Core.GameObject("Cam").AddComponent<TouchCamera>();
        var a = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        GameEntry.UI.OpenUI<UIPage_Other>(UILayer.PopUI);
        Assert.False(cam.TouchEnabled);

        // One pop-up is still open after this, so touch must stay off; it returns only with the
        // next close.
        GameEntry.UI.CloseUI(a);
        Assert.False(cam.TouchEnabled);
        GameEntry.UI.CloseUI<UIPage_Other>();
        Assert.True(cam.TouchEnabled);
    }

    [Fact]
    public void A_hidden_page_ignores_events_and_replays_none_when_shown()
    {
        var page = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        GameEntry.Event.Send(EventID.RefreshDataUI);
        GameEntry.UI.HideUI<UIPage_Test>();
        // Sent while the page is hidden. It must be missing from the recorded list even after the
        // page is shown again, so it is dropped and not queued.
        GameEntry.Event.Send(EventID.RefreshTaskUI);
        GameEntry.UI.ShowUI<UIPage_Test>();

        Assert.Equal(new[] { EventID.RefreshDataUI }, page.Heard);
    }

    // A page is on the bus for every identifier from its opening to its closing, whether it listens
    // (a page that keeps the base's empty handler is counted but never called).
    [Fact]
    public void Open_pages_are_on_the_bus_for_every_event_until_they_close()
    {
        var table = EventTable.Of(_f.World);
        var ids = new[] { EventID.RefreshDataUI, EventID.RefreshTaskUI };
        // Other listeners may already be registered, so the counts are compared with this starting
        // point and not with zero.
        var before = ids.Select(id => table.Count((int)id)).ToArray();
        var listening = GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        GameEntry.UI.OpenUI<UIPage_Other>(UILayer.PopUI);
        // Both pages add one entry for each identifier, so a count of n becomes n + 2, then n + 1
        // after the first close and n after the second.
        Assert.Equal(before.Select(n => n + 2), ids.Select(id => table.Count((int)id)));

        GameEntry.Event.Send(EventID.RefreshTaskUI);
        Assert.Equal(new[] { EventID.RefreshTaskUI }, listening.Heard);

        GameEntry.UI.CloseUI<UIPage_Other>();
        Assert.Equal(before.Select(n => n + 1), ids.Select(id => table.Count((int)id)));
        GameEntry.UI.CloseUI(listening);
        Assert.Equal(before, ids.Select(id => table.Count((int)id)));
        GameEntry.Event.Send(EventID.RefreshTaskUI);
        // Still the one event from before: the closed page did not hear the last send.
        Assert.Single(listening.Heard);
    }

    [Fact]
    public void Esc_closes_only_the_topmost_pop_up()
    {
        GameEntry.UI.OpenUI<UIPage_Test>(UILayer.PopUI);
        GameEntry.UI.OpenUI<UIPage_Other>(UILayer.PopUI);
        _f.Frames(60);
        _f.Input.PressKey(InputKey.Escape);
        // Half a second lets the hide finish, since the closed page is found until then.
        _f.Frames(30);

        Assert.Null(GameEntry.UI.GetUI<UIPage_Other>());
        Assert.NotNull(GameEntry.UI.GetUI<UIPage_Test>());
    }
}
