using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Core;

// The shared panel animations: every pop-up enters and leaves the same way, bottom sheets slide,
// icons pulse and wobble. Panel animations run on unscaled time so they play while the game is
// paused; the icon pulse runs on game time.
public sealed partial class Util
{
    public const string AppearSound = "YX_UIAppear";

    private static TweenManager Tweens => TweenManager.Current;

    /// <summary>The panel's fade group, added when missing.</summary>
    public static FadeGroup PanelFade(Component panel) => UiBuilder.Fade(panel);

    /// <summary>Pop-up entrance with a dimming backdrop: the mask fades in from 0 while the panel pops in.</summary>
    public Sequence DoScaleWithMask(UiImage mask, Component panel, float fade)
    {
        FadeMask(mask, 0f, fade, 0.26f);
        return DoScale(panel);
    }

    /// <summary>Pop-up entrance: scale from 0 past 1 and back (0.25 s, 0.3 s, 0.2 s) after 0.01 s.</summary>
    public Sequence DoScale(Component panel)
    {
        var t = BeginEntrance(panel);
        t.LocalScale = Vector3.Zero;
        return Overshoot(t, t.TweenScale, 1.1f, 0.96f, 1f);
    }

    /// <summary>Pop-up exit with backdrop: mask and panel fade out together; close the page when the answer completes.</summary>
    public Tweener DoHideWithMask(UiImage mask, Component panel)
    {
        FadeMask(mask, null, 0f, 0.15f);
        return DoHide(panel);
    }

    /// <summary>Pop-up exit: the panel fades out in 0.15 s, then its scale drops to 0 (before the caller's completion runs).</summary>
    public Tweener DoHide(Component panel)
    {
        var group = PanelFade(panel);
        StopPanel(panel, group);
        var t = panel.Transform;
        return group.TweenFade(0f, 0.15f).SetEase(Ease.Linear).SetUnscaled().OnComplete(() => t.LocalScale = Vector3.Zero);
    }

    /// <summary>Bottom-sheet entrance with backdrop.</summary>
    public Sequence DoMoveUpWithMask(UiImage mask, Component panel, float fade)
    {
        FadeMask(mask, 0f, fade, 0.26f);
        return DoMoveUp(panel);
    }

    /// <summary>Bottom-sheet entrance: from just below the screen up past its place and back (0.25 s, 0.3 s, 0.2 s).</summary>
    public Sequence DoMoveUp(Component panel)
    {
        var t = BeginEntrance(panel);
        t.LocalPosition = new Vector3(0, BelowScreen(panel), t.LocalPosition.Z);
        return Overshoot(t, t.TweenLocalMoveY, 30f, -12f, 0f);
    }

    /// <summary>Bottom-sheet exit with backdrop.</summary>
    public Tweener DoMoveUpBackWithMask(UiImage mask, Component panel)
    {
        FadeMask(mask, null, 0f, 0.25f);
        return DoMoveUpBack(panel);
    }

    /// <summary>Bottom-sheet exit: fades out while sliding below the screen (0.25 s); the answer is the slide.</summary>
    public Tweener DoMoveUpBack(Component panel)
    {
        var group = PanelFade(panel);
        StopPanel(panel, group);
        var t = panel.Transform;
        group.TweenFade(0f, 0.25f).SetUnscaled();
        return t.TweenLocalMoveY(BelowScreen(panel), 0.25f).SetEase(Ease.InOutQuad).SetUnscaled();
    }

    /// <summary>A short pulse of an icon on game time; <paramref name="callback"/> (may be none) runs at its end.</summary>
    public Sequence DoScaleImg(Component icon, Action? callback)
    {
        var t = icon.Transform;
        var seq = Tweens.Sequence().SetTarget(t);
        seq.Append(t.TweenScale(1.15f, 0.12f).SetEase(Ease.InOutCubic));
        seq.Append(t.TweenScale(0.92f, 0.1f).SetEase(Ease.OutQuad));
        seq.Append(t.TweenScale(1f, 0.05f).SetEase(Ease.OutSine));
        if (callback != null) seq.OnComplete(callback);
        return seq;
    }

    /// <summary>An attention wobble about the view axis after 1.2 s, once or for ever.</summary>
    public Sequence DoShakeRotate(Component icon, float scopeAngle, bool loop)
    {
        var t = icon.Transform;
        t.KillTweens();
        var seq = Tweens.Sequence().SetTarget(t).SetUnscaled().SetDelay(1.2f);
        seq.Append(Turn(t, -scopeAngle, 0.22f, Ease.OutQuad));
        seq.Append(Turn(t, scopeAngle, 0.18f, Ease.InOutQuad));
        seq.Append(Turn(t, -0.5f * scopeAngle, 0.16f, Ease.InOutQuad));
        seq.Append(Turn(t, 0.35f * scopeAngle, 0.14f, Ease.InOutQuad));
        seq.Append(Turn(t, -0.18f * scopeAngle, 0.11f, Ease.InOutQuad));
        seq.Append(Turn(t, 0f, 0.08f, Ease.InOutQuad));
        if (loop) seq.SetLoops(-1);
        return seq;
    }

    /// <summary>The start of every entrance: its sound, then the panel stopped and fully shown.</summary>
    private static Transform BeginEntrance(Component panel)
    {
        GameEntry.Audio.PlaySound(AppearSound);
        var group = PanelFade(panel);
        StopPanel(panel, group);
        group.Alpha = 1;
        return panel.Transform;
    }

    /// <summary>Past the goal, back a little short of it, then onto it (0.25 s, 0.3 s, 0.2 s) after 0.01 s.</summary>
    private static Sequence Overshoot(Transform t, Func<float, float, Tweener> to, float past, float back, float goal)
    {
        var seq = Tweens.Sequence().SetTarget(t).SetUnscaled().SetDelay(0.01f);
        seq.Append(to(past, 0.25f).SetEase(Ease.OutQuad));
        seq.Append(to(back, 0.3f).SetEase(Ease.InOutQuad));
        seq.Append(to(goal, 0.2f).SetEase(Ease.OutQuad));
        return seq;
    }

    private static Tweener Turn(Transform t, float degrees, float duration, Ease ease) =>
        t.TweenLocalRotate(new Vector3(0, 0, degrees), duration).SetEase(ease).SetUnscaled();

    private static void FadeMask(UiImage mask, float? from, float to, float duration)
    {
        mask.KillTweens();
        if (from is { } f) mask.Alpha = f;
        mask.TweenFade(to, duration).SetEase(Ease.Linear).SetUnscaled();
    }

    private static void StopPanel(Component panel, FadeGroup group)
    {
        panel.Transform.KillTweens();
        group.KillTweens();
    }

    /// <summary>The local height that puts the panel just below the screen.</summary>
    private static float BelowScreen(Component panel)
    {
        var rt = panel.GameObject.GetComponent<RectTransform>();
        rt?.RefreshLayout();
        var height = rt?.Rect.Height ?? 0;
        return -(height + UiSystem.Of(panel.World).CanvasRect.Height) / 2f;
    }
}
