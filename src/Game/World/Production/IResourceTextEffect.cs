using System.Numerics;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Production;

/// <summary>Shows a floating "+N" text of a resource at a point (the fly animations publish it on the host).</summary>
public interface IResourceTextEffect
{
    void CreateResourceText(double amount, ResourceType resourceType, Vector3 targetPos);
}
