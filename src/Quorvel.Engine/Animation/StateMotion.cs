using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Sequences;

namespace Quorvel.Engine.Animation;

/// <summary>
/// The look of an animator state for widgets and objects: when the animator enters <see cref="State"/>, every
/// step of the recipe is put at its start at once, then plays after its delay (panels popping in, a list
/// scrolling, a shine spinning). Put it on an object that stays active, since its targets may start hidden.
/// </summary>
public sealed class StateMotion : StateListener
{
    /// <summary>The recipe, in the order the steps are put at their start and begun.</summary>
    public List<MotionStep> Steps { get; private set; } = [];

    /// <summary>Times the recipe has started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Adds a step; returns this recipe, so steps can be added in a row.</summary>
    public StateMotion Add(MotionStep step)
    {
        Steps.Add(step);
        return this;
    }

    /// <summary>Plays the recipe now, as entering the state does.</summary>
    public void Play()
    {
        PlayCount++;
        foreach (var step in Steps)
            step.Prepare();
        foreach (var step in Steps)
        {
            if (step.Delay > 0f)
                Runtime.Sequences.StartUnheld(this, step.BeginAfterDelay());
            else
                step.Begin();
        }
    }

    protected override void OnSetUp()
    {
        base.OnSetUp();
        foreach (var step in Steps)
            step.CaptureRest();
    }

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // Steps name objects of the recipe: a copy's steps name the copy's objects.
        base.OnCopied(source, copier);
        Steps = [.. ((StateMotion)source).Steps.Select(s => s.CopyFor(copier))];
    }

    protected override void Entered() => Play();
}
