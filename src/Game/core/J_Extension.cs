using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>Collection tests, clearing lists of components with their objects, and pointer-to-world conversion.</summary>
public static class J_Extension
{
    /// <summary>True when the collection is missing or holds nothing.</summary>
    public static bool IsEmptyCollection<T>(this ICollection<T>? collection) => collection is null || collection.Count == 0;

    /// <summary>The plain empty-reference test: a destroyed engine object that is still referenced is not null here.</summary>
    public static bool IsNull<T>(this T? obj) where T : class => obj is null;

    /// <summary>Destroys the scene object of every entry that still exists, then empties the list; a missing list gives a new one.</summary>
    public static List<T> ClearGameObjList<T>(this List<T>? list) where T : Component
    {
        if (list is null)
        {
            return [];
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (EngineObject.Exists(item))
            {
                item.World.Destroy(item.GameObject);
            }
        }

        list.Clear();
        return list;
    }

    /// <summary>Removes the empty references in place, keeping the order of the rest.</summary>
    public static List<T?> RemoveNullMemberList<T>(this List<T?> list) where T : class
    {
        list.RemoveAll(item => item is null);
        return list;
    }

    /// <summary>World position of the current pointer position; (0,0,0) without a camera.</summary>
    public static Vector3 GetMouseWorldPosition(Camera? mainCam, bool isVec2 = true)
    {
        if (mainCam is null)
        {
            return Vector3.Zero;
        }

        return GetMouseWorldPosition(mainCam, mainCam.World.Input.PointerPosition, isVec2);
    }

    /// <summary>World position of a screen point in pixels; (0,0,0) without a camera.</summary>
    public static Vector3 GetMouseWorldPosition(Camera? mainCam, Vector2 posT, bool isVec2 = true)
    {
        if (mainCam is null)
        {
            return Vector3.Zero;
        }

        var p = mainCam.ScreenToWorldPoint(new Vector3(posT.X, posT.Y, 0f));
        return isVec2 ? new Vector3(p.X, p.Y, 0f) : p;
    }
}
