using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>Small helpers for the quest windows' scene objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Plays the state <paramref name="clipName"/> and waits (on engine time) as long as its clip lasts at the animator's speed.</summary>
    /// <exception cref="InvalidOperationException">The animator has no clip of that name.</exception>
    public static Task PlayAwaitable(this Animator animator, string clipName, FrameScheduler scheduler)
    {
        AnimationClip? clip = null;
        foreach (var candidate in animator.AnimationClips)
        {
            if (candidate.Name == clipName)
            {
                clip = candidate;
                break;
            }
        }

        if (clip == null)
        {
            throw new InvalidOperationException("Not found clip : " + clipName + " in animator : " + animator.GameObject.Name);
        }

        animator.Play(clipName);
        var milliseconds = (int)(clip.Length * animator.Speed * 1000f);
        return scheduler.Delay(milliseconds / 1000f);
    }

    public static void SetActive(this Component? component, bool active) => component?.GameObject.SetActive(active);

    /// <summary>The content position that brings <paramref name="child"/> to the top of the view.</summary>
    public static Vector2 FitIntoView(this ScrollRect scrollView, RectTransform child)
    {
        scrollView.ForceLayout();
        // A viewport that is the scroll view's own object sits at its origin.
        var viewport = scrollView.Viewport is { } view && view.GameObject != scrollView.GameObject ? view.AnchoredPosition : Vector2.Zero;
        return -(viewport + child.AnchoredPosition);
    }

    public static void SetParentWithResetPosition(this Transform transform, Transform parent)
    {
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
    }
}
