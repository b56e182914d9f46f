namespace DMW.Tweens;

/// <summary>What a <see cref="TweenPlayer"/> drives: one update per frame while the tween is in its list.</summary>
public interface ITween
{
    void Update();
}
