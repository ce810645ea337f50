using IslandLoop.Engine.Ui;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The time left of a factory's build or upgrade and the diamond button that finishes it now.
/// Redrawn only when the shown second changes, since the pages ask every frame.
/// </summary>
internal sealed class FinishNowView
{
    private int _shownSeconds = int.MinValue;

    /// <summary>Forces the next <see cref="Refresh"/> to redraw.</summary>
    public void Reset() => _shownSeconds = int.MinValue;

    /// <param name="label">The button's text for the price in diamonds.</param>
    public void Refresh(FactoryData data, UiText? remaining, UiButton? finishDiamond, Func<int, string> label)
    {
        var left = Math.Max(0, data.RemainingTime);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (remaining != null) remaining.Text = Core.Util.Instance.Second2TimesFullNoString(left);
        if (finishDiamond != null)
        {
            var price = FactoryPurchases.FinishDiamonds(data);
            PageLook.SetLabel(finishDiamond, label(price));
            PageLook.SetFace(finishDiamond, DataManager.Instance.Diamond >= price, UiPalette.Info);
        }
    }
}

internal static class PurchaseGateAnswers
{
    /// <summary>One gated purchase whose refusal the player hears about; true when it bought.</summary>
    public static bool TryBuyAnswered(this PurchaseGate gate, Func<PurchaseResult> purchase) =>
        gate.TryBuy(() =>
        {
            var result = purchase();
            UIPage_Build.Answer(result);
            return result == PurchaseResult.Bought;
        });
}
