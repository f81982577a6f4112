using Engine.Core;
using PetGame.Scenery;

namespace PetGame.Content.Sky;

/// <summary>
/// Two clouds that take turns drifting across their group: each drifts right to the group's (10, 8) and re-enters
/// 20 units behind the other (<see cref="CloudAnimation"/>). The group's place and scale set where and how fast.
/// </summary>
public static class CloudDrift
{
    public static void Pair(SceneObject a, SceneObject b)
    {
        a.AddComponent(new CloudAnimation { targetCloud = b });
        b.AddComponent(new CloudAnimation { targetCloud = a });
    }
}
