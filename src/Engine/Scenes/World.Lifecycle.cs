/*
 * Drives components through their callbacks, from Awake to OnDestroy, and swaps one scene for
 * another. Components enter _components through Register, in creation order, and leave it in
 * DestroyComponentNow; flags such as Awoken, LiveNotified and Started record how far each has got.
 * Changes of activity reach Wake or NotifyLive, while the frame passes call Start, Update and
 * LateUpdate over a copy of the list. Step applies a pending scene before those passes and works
 * through the destroy queue after them, so Destroy called during a pass takes effect at the end of
 * the frame.
 */
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>The lifecycle rules: waking, enabling, starting, updating and destroying components, and scene replacement.</summary>
public sealed partial class World
{
    internal void ComponentAdded(Component component)
    {
        // Registered before waking, so Awake can already find the component through the world; on
        // an inactive object Awake waits until WalkActivation reaches it.
        Register(component);
        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    private void Register(Component component)
    {
        component.Order = _nextOrder++;
        _components.Add(component);
    }

    /// <summary>Awake once, then OnEnable when enabled; the object counts as having been active.</summary>
    private void Wake(Component component)
    {
        component.GameObject.HasBeenActive = true;
        if (!component.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object cannot be woken a
            // second time.
            component.Awoken = true;
            Invoke(component, Callback.Awake);
        }

        // The state is read after Awake: a component that disabled itself there gets no OnEnable.
        NotifyLive(component);
    }

    /// <summary>Brings what the component was told (OnEnable/OnDisable) in line with its state.</summary>
    private void NotifyLive(Component component)
    {
        var live = component.IsActiveAndEnabled && !component.IsMarkedForDestroy;
        if (live == component.LiveNotified)
        {
            return;
        }

        // Recorded before the callback, so a change made inside OnEnable or OnDisable is compared
        // with the new state and gets its own notice.
        component.LiveNotified = live;
        if (live)
        {
            Invoke(component, Callback.OnEnable);
        }
        else
        {
            Routines.StopAll(component);
            Invoke(component, Callback.OnDisable);
        }
    }

    internal void ComponentEnabledChanged(Component component, bool wasLive)
    {
        // A component not yet woken is told nothing; Wake reads its enabled state later.
        if (component.Awoken)
        {
            NotifyLive(component);
        }
    }

    /// <summary>After SetActive or a re-parent: wake or notify every component whose active state changed.</summary>
    internal void HierarchyActivationChanged(GameObject root, bool wasActive)
    {
        // Activating a child under an inactive parent ends here: it was inactive in the hierarchy
        // and still is.
        if (root.ActiveInHierarchy == wasActive)
        {
            return;
        }

        WalkActivation(root);
    }

    private void WalkActivation(GameObject obj)
    {
        var active = obj.ActiveInHierarchy;
        // Callbacks may add or remove components and children, so both loops run over snapshots.
        using (var components = new ListSnapshot<Component>(obj.Components))
        {
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (active && !component.Awoken)
                {
                    Wake(component);
                }
                else if (component.Awoken)
                {
                    NotifyLive(component);
                }
            }
        }

        using var children = new ListSnapshot<Transform>(obj.Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            // A child switched off itself is inactive whatever its parents do, so nothing below it
            // has changed.
            if (children[i].GameObject.ActiveSelf)
            {
                WalkActivation(children[i].GameObject);
            }
        }
    }

    internal void MarkSurvivor(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        if (obj.OwnScene == _survivors)
        {
            return;
        }

        obj.OwnScene?.Roots.Remove(obj);
        obj.OwnScene = _survivors;
        _survivors.Roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        obj.OwnScene?.Roots.Remove(obj);
        obj.OwnScene = null;
    }

    internal void AddRoot(GameObject obj, Scene? scene)
    {
        // A null scene means the active one; OwnScene and Roots change together so that RemoveRoot
        // finds the right list.
        scene ??= ActiveScene;
        obj.OwnScene = scene;
        scene.Roots.Add(obj);
    }

    private void RunStartAndUpdate()
    {
        TakeSnapshot();
        foreach (var component in _frameSnapshot)
        {
            if (!component.IsActiveAndEnabled || component.Started)
            {
                continue;
            }

            // Set before the call, and Invoke swallows exceptions, so a Start that throws is not
            // retried and Update still follows.
            component.Started = true;
            Invoke(component, Callback.Start);
        }

        foreach (var component in _frameSnapshot)
        {
            // Every Start in the snapshot comes before the first Update. A component enabled after
            // its turn in the first loop is not Started, so it waits for the next frame.
            if (component.Started && component.IsActiveAndEnabled)
            {
                Invoke(component, Callback.Update);
            }
        }
    }

    private void RunLateUpdate()
    {
        // A fresh copy includes components made during Update, but they are not Started and so get
        // no LateUpdate this frame.
        TakeSnapshot();
        foreach (var component in _frameSnapshot)
        {
            if (component.Started && component.IsActiveAndEnabled)
            {
                Invoke(component, Callback.LateUpdate);
            }
        }
    }

    private void TakeSnapshot()
    {
        // The passes share this one buffer, so one must finish before another begins.
        _frameSnapshot.Clear();
        _frameSnapshot.AddRange(_components);
    }

    internal void ForEachLive(Callback callback)
    {
        TakeSnapshot();
        foreach (var component in _frameSnapshot)
        {
            // Started is not checked, so these callbacks can reach a component before its Start.
            if (component.IsActiveAndEnabled)
            {
                Invoke(component, callback);
            }
        }
    }

    /// <summary>Calls one lifecycle method; an exception is logged with its component and never crosses to the caller.</summary>
    internal void Invoke(Component component, Callback callback)
    {
        try
        {
            component.Dispatch(callback);
        }
        catch (Exception e)
        {
            Log.Error($"{callback} of {component} failed: {e}");
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroying can queue more (OnDestroy destroying others); those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                // With a parent and then its child queued, the child dies with the parent and its
                // own entry is skipped.
                case GameObject obj when !obj.IsDestroyed:
                    DestroyNow(obj);
                    break;
                case Component component when !component.IsDestroyed:
                    DestroyComponentNow(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children at once: OnDisable, OnDestroy, then gone from its scene.</summary>
    internal void DestroyNow(GameObject obj)
    {
        // Children go first, so their OnDestroy runs while the parent's components still exist;
        // the copy is needed because each child detaches itself from the list.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }

        foreach (var component in obj.Components.ToArray())
        {
            DestroyComponentNow(component);
        }

        obj.IsMarkedForDestroy = true;
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            obj.OwnScene?.Roots.Remove(obj);
        }
        else
        {
            parent.DetachChildForDestroy(obj.Transform);
        }

        obj.IsDestroyed = true;
        obj.OwnScene = null;
        obj.Transform.ClearParentForDestroy();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Marked before the callbacks, so NotifyLive counts it as not live and enabling it inside
        // OnDisable brings no OnEnable.
        component.IsMarkedForDestroy = true;
        if (component.LiveNotified)
        {
            component.LiveNotified = false;
            Invoke(component, Callback.OnDisable);
        }

        // Done after OnDisable, so whatever that callback started or subscribed is cleared too,
        // before OnDestroy runs.
        Routines.StopAll(component);
        Tweens.KillOwnedBy(component);
        Events.DropOwnedBy(component);
        // OnDestroy pairs with Awake: a component that was never woken gets neither.
        if (component.Awoken)
        {
            Invoke(component, Callback.OnDestroy);
        }

        Physics.ComponentDestroyed(component);
        component.IsDestroyed = true;
        component.GameObject.DetachComponent(component);
        _components.Remove(component);
    }

    /// <summary>Builds the pending scene; only when it loads cleanly does it replace the current one.</summary>
    private bool ApplyPendingSceneLoad()
    {
        if (_pendingScene is null)
        {
            return false;
        }

        var name = _pendingScene;
        // Cleared before building, so a failed load is not retried every frame and a LoadScene
        // called while this one is applied stays pending for the next.
        _pendingScene = null;
        Backend.SceneLoading(name);
        var result = Content.BuildScene(name);
        if (result.Scene is null)
        {
            SceneLoadError = result.Error;
            Log.Error($"Scene '{name}' not loaded: {result.Error}");
            return false;
        }

        SceneLoadError = null;
        // Survivors are listed under their own scene's roots, so this loop does not reach them.
        foreach (var root in ActiveScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        // Switched before waking, so objects that an Awake creates or looks up belong to the new
        // scene.
        ActiveScene = result.Scene;
        ActivateBuiltObjects(result.Scene.Roots.ToArray(), result.Scene);
        foreach (var survivor in result.Survivors ?? [])
        {
            survivor.DontDestroyOnLoad();
        }

        return true;
    }

    /// <summary>
    /// Registers the components of freshly built objects and wakes the active ones, object by object in
    /// tree order, after every field of every component has been set.
    /// </summary>
    internal void ActivateBuiltObjects(IReadOnlyList<GameObject> roots, Scene scene)
    {
        foreach (var root in roots)
        {
            // The whole set is registered before any Awake: with roots A and B, A's Awake can
            // already find B's components.
            RegisterTree(root);
        }

        // FindObjectsOfType skips scenes that are not loaded, so this must precede the first
        // Awake.
        scene.IsLoaded = true;
        foreach (var root in roots)
        {
            if (root.ActiveInHierarchy)
            {
                WalkActivation(root);
            }
        }
    }

    private void RegisterTree(GameObject obj)
    {
        // An object's components are numbered before its children's: two on the root and one on a
        // child get n, n+1 and n+2. No callbacks run here, so the lists are walked without a copy.
        foreach (var component in obj.Components)
        {
            Register(component);
        }

        foreach (var child in obj.Transform.Children)
        {
            RegisterTree(child.GameObject);
        }
    }

    /// <summary>Places an object built outside the scene (a template clone) under a parent or at the root, and wakes it.</summary>
    internal void PlaceBuiltObject(GameObject root, Transform? parent)
    {
        RegisterTree(root);
        if (parent is null)
        {
            root.OwnScene = ActiveScene;
            ActiveScene.Roots.Add(root);
            if (root.ActiveInHierarchy)
            {
                WalkActivation(root);
            }
        }
        else
        {
            // Keeps the local pose relative to the new parent; there is no walk in this branch, as
            // waking is left to the re-parenting.
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
    }
}
