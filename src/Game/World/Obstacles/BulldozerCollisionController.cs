/*
 * Shatters living rocks that enter the blade's trigger, showing an effect and then hiding the
 * source.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.World.Entities.Services;

namespace Isleworks.Game.World.Obstacles;

/// <summary>The bulldozer's blade: every rock that comes into its trigger shatters, whatever it belongs to.</summary>
public sealed class BulldozerCollisionController : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        // The parent search lets a collider on a child object stand for its whole rock.
        if (other.SceneObject.GetComponentInParent<ResourceSource>() is not { } rock) return;
        // Skipping dead rocks avoids a repeated effect when another collider of one enters.
        if (rock.ResourceType != ResourceType.Rock || rock.IsDead) return;
        EntityServices.Effects(Host).ShowEffect(EffectType.ROCK, rock.Transform.Position, new Vector3(2));
        rock.HideResourceSource(false);
    }
}
