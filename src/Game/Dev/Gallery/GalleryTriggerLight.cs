/*
 * Counts enter and exit calls and repaints after each, so the colour always follows the count.
 */
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Dev.Gallery;

/// Lights its renderer while something is inside its trigger.
public sealed class GalleryTriggerLight : Component, ITriggerListener
{
    public Color Idle = new(0.3f, 0.3f, 0.35f);
    public Color Lit = new(1f, 0.85f, 0.2f);
    /// <summary>
    /// A count rather than a flag: with two colliders inside, one leaving drops it to 1 and the
    /// light stays on. It is never let below zero.
    /// </summary>
    int _inside;

    public bool IsLit => _inside > 0;

    protected override void Start() => Paint();

    public void OnTriggerEnter(Collider other) { _inside++; Paint(); }
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { _inside = Math.Max(0, _inside - 1); Paint(); }

    void Paint()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material.Color = IsLit ? Lit : Idle;
    }
}
