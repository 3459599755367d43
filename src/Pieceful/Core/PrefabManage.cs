using System.Numerics;
using Pieceful.Engine;

namespace Pieceful.Core;

/// <summary>
/// Creating objects from templates under the UI container or the scene root. A path that names no
/// template gives null (the resources log it) rather than a crash.
/// </summary>
public static class PrefabManage
{
    /// <summary>
    /// A copy of the template under parent (the UI container when null), keeping its world placement,
    /// at scale 1; with reset its rectangle's corner offsets become zero, so a stretched template fills
    /// its parent.
    /// </summary>
    public static GameObject? addChildToUi(string name, Transform? parent, bool reset)
    {
        var obj = Create(name, parent ?? PlayManger.Instance._UiTransform);
        if (obj == null) return null;
        obj.Transform.LocalScale = Vector3.One;
        if (reset && obj.Transform is RectTransform rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        return obj;
    }

    /// <summary>A copy of the template under parent (the scene root when null), keeping its world placement, flat in depth.</summary>
    public static GameObject? addChildToScene(string name, Transform? parent)
    {
        var obj = Create(name, parent ?? PlayManger.Instance._SceneTransform);
        if (obj != null) obj.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        return obj;
    }

    private static GameObject? Create(string name, Transform? parent)
    {
        var template = Resources.Load<GameObject>(name);
        return template == null ? null : GameObject.Instantiate(template, parent);
    }
}
