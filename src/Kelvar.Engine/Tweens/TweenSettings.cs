namespace Kelvar.Engine.Tweens;

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Sets the easing curve (Linear unless set).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseValue(ease);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> after the first update before changing anything;
    /// start values are read when the wait ends. Set it before the tween starts or joins a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayValue(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever). Sequences loop only by
    /// restarting. Set it before the tween starts or joins a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsValue(loops, type);
        return tween;
    }

    /// <summary>Runs on unscaled time, so it plays while the game's time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.SetUnscaledValue(unscaled);
        return tween;
    }

    /// <summary>Adds an action that runs once the tween reaches its end (not when it is killed
    /// without completing, stopped by a newer tween, or its target is destroyed).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(action);
        tween.SetOnComplete(action);
        return tween;
    }
}
