/*
 * Builds a daily-reward pop-up from fixed widgets and hands the claim to whoever opened it through
 * a callback in the page data. BuildContent creates the button that BindButtons later looks up by
 * name, and a press plays the close animation before the callback runs.
 */
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;

namespace IslandLoop.Game.Ui.Gallery;

public sealed class UIPage_GalleryPopupData : UIPanelData
{
    /// <summary>
    /// Null is allowed: the claim then only closes the page.
    /// </summary>
    public Action? OnClaim;
}

/// <summary>The gallery's pop-up: the common pattern with a reward and a claim button.</summary>
public sealed class UIPage_GalleryPopup : UIPopupPage<UIPage_GalleryPopupData>
{
    public new const string Name = nameof(UIPage_GalleryPopup);

    protected override string? Title => "Daily reward";
    protected override (float Width, float Height) ContentSize => (860, 900);

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        var glow = ui.Image("Img_Glow", UiPlace.Center(340, 340, 0, 110), "dot", new Color4(255, 236, 170, 255));
        glow.RaycastTarget = false;
        ui.Image("Img_Reward", UiPlace.Center(240, 240, 0, 110), "diamond", Color4.White).RaycastTarget = false;
        // The amount is literal text, not read from the page data, so it must be kept in step with
        // what OnClaim grants.
        var amount = ui.Text<MyText>("Txt_Amount", UiPlace.Center(600, 100, 0, -110), "x50", 80, UiPalette.Info);
        amount.Outline = UiPalette.Outline; amount.OutlineWidth = 5; amount.Bold = true;
        ui.Text<MyText>("Txt_Desc", UiPlace.Center(700, 90, 0, -200), "Come back tomorrow for <color=#ff8a00>more</color>.", 40, UiPalette.SoftInk);
        var claim = ui.Button<MyButton>("Btn_Claim", UiPlace.Bottom(460, 140, 0, 60), UiPalette.Claim, "Claim", 56);
        claim.AnimType = AnimType.缩小;
    }

    /// <summary>
    /// The name must match the one given in BuildContent; the null-forgiving operator hides a
    /// mismatch from the compiler.
    /// </summary>
    protected override void BindButtons() => Bind(Widget<UiButton>("Btn_Claim")!, Claim);

    private void Claim()
    {
        if (!m_HandleAble) return;
        PlayCloseAnimation(() =>
        {
            // Runs before CloseUI, so the page is still open while the callback executes.
            Data.OnClaim?.Invoke();
            Boot.GameEntry.UI.CloseUI(this);
        });
    }
}
