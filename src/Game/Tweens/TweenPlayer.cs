using Engine.Core;

namespace DMW.Tweens;

/// <summary>
/// Advances its running tweens once per frame while it runs; tweens on an inactive player are frozen and catch
/// up with the clock when it runs again. The list holds references only: the creators own their tweens.
/// </summary>
public class TweenPlayer : Behaviour
{
    private readonly List<ITween> m_Tweens = new();

    /// <summary>Appends the tween, without checking for duplicates.</summary>
    public void Add(ITween tween) => m_Tweens.Add(tween);

    /// <summary>Removes the first occurrence of the tween; nothing if it is absent.</summary>
    public void Remove(ITween tween) => m_Tweens.Remove(tween);

    internal int Count => m_Tweens.Count;

    /// <summary>
    /// Walks the list by index, re-reading its length at each step: a tween that finishes removes itself, and the
    /// one that moves into its place waits for the next frame; tweens added during the pass are updated in it.
    /// </summary>
    protected override void Update()
    {
        for (var i = 0; i < m_Tweens.Count; i++)
        {
            var tween = m_Tweens[i];
            try
            {
                tween.Update();
            }
            catch (Exception e)
            {
                // A tween whose setter or listener fails would fail every frame: drop it and keep the others going.
                Log.Exception(e, this);
                if (i < m_Tweens.Count && ReferenceEquals(m_Tweens[i], tween))
                    m_Tweens.RemoveAt(i);
            }
        }
    }
}
