using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;

namespace Isleworks.Game.Dev.Gallery;

/// Drives its body back and forth along X, so it keeps crossing the trigger beside it.
public sealed class GalleryShuttle : Component
{
    public float Speed = 2f;
    public float Range = 3f;
    float _startX;
    PhysicsBody? _body;

    protected override void Start()
    {
        _body = GetComponent<PhysicsBody>();
        _startX = Transform.Position.X;
        if (_body is not null) _body.Velocity = new Vector3(Speed, 0, 0);
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        var x = Transform.Position.X - _startX;
        if (x > Range && _body.Velocity.X > 0 || x < -Range && _body.Velocity.X < 0)
            _body.Velocity = new Vector3(-_body.Velocity.X, 0, 0);
    }
}
