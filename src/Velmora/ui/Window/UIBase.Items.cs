using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework.Resource;

namespace Velmora.Framework.UI;

public partial class UIBase
{
    /// <summary>
    /// An item of the pooled template <paramref name="itemName"/> under <paramref name="parent"/>,
    /// active as <paramref name="isActive"/> says; null (logged) when the UI pool group has no pool of it.
    /// </summary>
    public UIBase? CreateItem(string itemName, Transform? parent, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (!group.HasPrefabPool(itemName))
        {
            Log.Error("池中没有该prefab");
            return null;
        }

        return PlaceItem(group.Spawn(itemName, parent), isActive);
    }

    /// <summary>The same with the parent bound under <paramref name="prantName"/>.</summary>
    public UIBase? CreateItem(string itemName, string prantName, bool isActive) => CreateItem(itemName, GetTransform(prantName), isActive);

    /// <summary>An item of <paramref name="itemObj"/>, whose pool is built first when the group has none.</summary>
    public UIBase? CreateItem(SceneObject itemObj, Transform? parent, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (!group.HasPrefabPool(itemObj.Name))
        {
            UIManager.InitUIPool(itemObj);
        }

        return PlaceItem(group.Spawn(itemObj.Name, parent), isActive);
    }

    /// <summary>
    /// An active item under the child bound under <paramref name="prantName"/> when the template is
    /// pooled; otherwise the item template is loaded and pooled when it arrives, and null comes back
    /// at once (the item itself comes from a later call).
    /// </summary>
    public UIBase? CreateItem(string itemName, string prantName)
    {
        if (UIManager.UIPoolGroup.HasPrefabPool(itemName))
        {
            return CreateItem(itemName, prantName, true);
        }

        PoolWhenLoaded(FrameworkConstant.AssetPath.GetUIItemPrefab(itemName));
        return null;
    }

    /// <summary>Sets an item up under this object: scale one, position zero, initialised with this object's key and the next item id.</summary>
    public UIBase SetItem(SceneObject item)
    {
        var itemBase = item.GetComponent<UIBase>()
            ?? throw new VelmoraFrameworkException("CreateItem Error : ->" + item.Name + "<- don't have UIBase Component!");
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = Vector3.Zero;
        itemBase.Init(UIEventKey, m_childUIIndex);
        m_childUIIndex++;
        m_ChildList.Add(itemBase);
        return itemBase;
    }

    public void DestroyItem(UIBase item) => DestroyItem(item, true);

    /// <summary>Gives one of this object's items back: disposed, back in the pool group, then active as <paramref name="isActive"/> says.</summary>
    public void DestroyItem(UIBase item, bool isActive)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        ReturnItem(item, isActive);
    }

    /// <summary>Disposes one of this object's items now and gives it back to the pool group after <paramref name="t"/> seconds of real time.</summary>
    public void DestroyItem(UIBase item, float t)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        UIManager.TimerMgr.Post2Real(_ =>
        {
            if (item.IsAlive && item.SceneObject.IsAlive)
            {
                ReturnItem(item, false);
            }
        }, t);
    }

    /// <summary>Gives every item back (an item that throws is logged and the next follows) and starts the ids at 0 again.</summary>
    public void CleanItem(bool isActive)
    {
        foreach (var item in m_ChildList)
        {
            try
            {
                item.Dispose();
                ReturnItem(item, isActive);
            }
            catch (Exception e)
            {
                Log.Error("CleanItem Error! UIName " + UIName + " Exception :" + e);
            }
        }

        m_ChildList.Clear();
        m_childUIIndex = 0;
    }

    public void CleanItem() => CleanItem(true);

    /// <summary>The <paramref name="index"/>-th item (from 1) whose object is named <paramref name="itemName"/>; none throws.</summary>
    public UIBase GetItemByIndex(string itemName, int index)
    {
        var seen = 0;
        foreach (var item in m_ChildList)
        {
            if (item.SceneObject.Name == itemName && ++seen == index)
            {
                return item;
            }
        }

        throw new VelmoraFrameworkException(UIName + " GetItem Exception Dont find Item: " + itemName);
    }

    /// <summary>The item whose event key is <paramref name="uiEvenyKey"/>; none throws.</summary>
    public UIBase GetItemByKey(string uiEvenyKey)
    {
        foreach (var item in m_ChildList)
        {
            if (item.UIEventKey == uiEvenyKey)
            {
                return item;
            }
        }

        throw new VelmoraFrameworkException(UIName + " GetItemByKey Exception Dont find Item: " + uiEvenyKey);
    }

    public bool GetItemIsExist(string itemName)
    {
        foreach (var item in m_ChildList)
        {
            if (item.SceneObject.Name == itemName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads the template at <paramref name="path"/> and pools it in the UI pool group when it arrives, unless a pool of its name exists by then.</summary>
    private static void PoolWhenLoaded(string path)
    {
        var request = Assets.LoadAssetAsync(path, typeof(SceneObject));
        request.completed += loaded =>
        {
            if (loaded.asset is SceneObject template && !UIManager.UIPoolGroup.HasPrefabPool(template.Name))
            {
                UIManager.InitUIPool(template);
            }
        };
    }

    private static void ReturnItem(UIBase item, bool isActive)
    {
        var group = UIManager.UIPoolGroup;
        if (group.IsSpawned(item.Transform))
        {
            group.Despawn(item.Transform);
        }

        item.SceneObject.SetActive(isActive);
    }

    private UIBase? PlaceItem(Transform? spawned, bool isActive)
    {
        if (spawned is null)
        {
            return null;
        }

        spawned.SceneObject.SetActive(isActive);
        return SetItem(spawned.SceneObject);
    }
}
