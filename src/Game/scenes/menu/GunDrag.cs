using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.SceneBuilders;

/// <summary>Lets the player turn the gun on show by pressing on it and dragging sideways; leaving the gun screen puts it back side on.</summary>
internal static class GunDrag
{
    public static CameraRotate Add(Scene scene, SceneObject modelParent)
    {
        // A trigger, so it is only something to press on: nothing in the menu collides with it.
        var box = modelParent.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4.5f, 1.8f, 1.6f);
        var rotate = modelParent.AddComponent<CameraRotate>();
        rotate.viewCamera = scene.Find("MovingCam")?.GetComponent<Camera>();
        // The models keep their own side-on pose; the parent comes back to none.
        rotate.restYaw = 0f;
        return rotate;
    }
}
