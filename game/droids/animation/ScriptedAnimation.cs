namespace Orsolo.Ironvale;

/// <summary>
/// Base of effects animated by code over <see cref="animationTime"/> seconds: every frame the
/// subclass receives the time since it was enabled as a fraction of the duration (not clamped),
/// and once that passes 1 the end action runs. Subclasses fill in the hooks only.
/// </summary>
public abstract class ScriptedAnimation : Behaviour
{
    public enum OnAnimationEnd
    {
        DoNothing = 0,
        Loop = 1,
        DisableScript = 2,
        HideSceneObject = 3,
        DestroySceneObject = 4,
    }

    public float animationTime;
    public OnAnimationEnd onAnimationEnd = OnAnimationEnd.DoNothing;

    private float time;
    private float normalizedTime;

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnEnableScript()
    {
    }

    protected virtual void OnDisableScript()
    {
    }

    protected virtual void OnDestroySceneObject()
    {
    }

    protected virtual void UpdateAnimation(float normalizedTime)
    {
    }

    protected sealed override void OnCreated() => OnAwake();

    protected sealed override void OnEnabled()
    {
        time = 0f;
        OnEnableScript();
    }

    protected sealed override void OnDisabled() => OnDisableScript();

    protected sealed override void OnRemoved() => OnDestroySceneObject();

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        // Paused at the very start the clock is still 0: that is the start, not 0/0.
        normalizedTime = time == 0f ? 0f : time / animationTime;
        UpdateAnimation(normalizedTime);
        if (normalizedTime > 1f)
        {
            End();
        }
    }

    private void End()
    {
        switch (onAnimationEnd)
        {
            case OnAnimationEnd.Loop:
                time = 0f;
                break;
            case OnAnimationEnd.DisableScript:
                Enabled = false;
                break;
            case OnAnimationEnd.HideSceneObject:
                SceneObject.SetActive(false);
                break;
            case OnAnimationEnd.DestroySceneObject:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }
}
