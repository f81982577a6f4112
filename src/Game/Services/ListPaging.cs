using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace PetGame.Services;

/// <summary>
/// A list that pages itself while shown: every few seconds it springs one cell on along its local x, to the
/// end, then back to the start. A turn at either end costs one step without a move. Its items are the children
/// of the first grid on or below its object.
/// </summary>
public abstract class ListPaging : Script
{
    public bool keepOnScrolling;
    public int loadedTextures;
    public bool moveRight = true;

    public const float PauseSeconds = 3f, SpringStrength = 8f;
    private const string SequenceName = nameof(Paging);

    /// <summary>Cell width in list units.</summary>
    protected abstract float CellWidth { get; }
    /// <summary>The lowest x the list pages forward to.</summary>
    protected abstract float ForwardEnd { get; }
    /// <summary>Paging back goes on while x is below this.</summary>
    protected abstract float BackThreshold { get; }

    protected override void OnEnabled()
    {
        keepOnScrolling = true;
        loadedTextures = Owner.GetComponentInChildren<UiGrid>(includeInactive: true)?.Owner.ChildCount ?? 0;
        StartRoutine(SequenceName, Paging());
    }

    protected override void OnDisabled()
    {
        StopRoutine(SequenceName);
        keepOnScrolling = false;
    }

    private IEnumerator Paging()
    {
        do
        {
            yield return Wait.Seconds(PauseSeconds);
            Step();
        } while (keepOnScrolling);
    }

    /// <summary>One page: on towards the end, or the turn there; back towards the start, or the turn there.</summary>
    public void Step()
    {
        var p = Owner.LocalPosition;
        if (moveRight)
        {
            if (p.X > ForwardEnd) MoveTo(MathF.Max(p.X - CellWidth, ForwardEnd), p);
            else moveRight = false;
            return;
        }
        float target = MathF.Min(p.X + CellWidth, 0);
        if (p.X < BackThreshold) MoveTo(target, p);
        else moveRight = true;
    }

    private void MoveTo(float x, Vector3 p) => SpringPanel.Begin(Owner, new Vector3(x, p.Y, p.Z), SpringStrength);
}
