using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Kits.Rig;

/// <summary>
/// Plays one skeleton from a rig file: the current animation on a single track (looping or once),
/// the skin and flips chosen at initialisation, and the bones' poses every frame. Each slot is a
/// child object placed on its bone; <see cref="SlotObjectsChanged"/> lets a renderer show the
/// attachment pictures on them.
/// </summary>
public sealed class RigSkeleton : Component
{
    /// <summary>Path of the rig file under content/, "rigs/hero.json".</summary>
    public string rigFile = "";

    /// <summary>The animation played when the skeleton starts.</summary>
    public string animationName = "";

    public bool loop = true;

    public string initialSkinName = RigDataReader.DefaultSkin;

    public bool initialFlipX;

    public bool initialFlipY;

    public float timeScale = 1;

    /// <summary>Sorting of the first slot; each later slot draws one order above the one before.</summary>
    public int sortingOrder;

    public string sortingLayerName = SortingLayers.Default;

    private readonly List<RigBone> _bones = [];
    private readonly List<GameObject> _slotObjects = [];
    private readonly List<string?> _slotAttachments = [];
    private RigAnimationData? _current;
    private bool _flipX;
    private bool _flipY;

    public RigData? Data { get; private set; }

    public IReadOnlyList<RigBone> Bones => _bones;

    /// <summary>The skin applied at the last initialisation.</summary>
    public string Skin { get; private set; } = RigDataReader.DefaultSkin;

    /// <summary>Seconds into the current animation.</summary>
    public float TrackTime { get; private set; }

    public bool TrackLoops { get; private set; }

    public string? CurrentAnimation => _current?.Name;

    public bool FlipX => _flipX;

    public bool FlipY => _flipY;

    /// <summary>One child object per slot, in drawing order.</summary>
    public IReadOnlyList<GameObject> SlotObjects => _slotObjects;

    /// <summary>Called after every pose with the slot objects and their attachment (null: nothing shown).</summary>
    public Action<RigSkeleton, int, RigAttachmentData?>? SlotObjectsChanged { get; set; }

    /// <summary>Sets the current animation: it starts from its beginning, looping or not as <see cref="loop"/> says.</summary>
    public string AnimationName
    {
        get => _current?.Name ?? animationName;
        set
        {
            animationName = value;
            if (Data is null)
            {
                return;
            }

            Play(value, loop);
        }
    }

    protected override void Awake() => Initialize(overwrite: true);

    /// <summary>Rebuilds the skeleton from its file, applying the initial skin and flips, and restarts the animation.</summary>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && Data is not null)
        {
            return;
        }

        Data = Load();
        _bones.Clear();
        foreach (var slot in _slotObjects)
        {
            World.Destroy(slot);
        }

        _slotObjects.Clear();
        _slotAttachments.Clear();
        _current = null;
        if (Data is null)
        {
            return;
        }

        Skin = string.IsNullOrEmpty(initialSkinName) ? RigDataReader.DefaultSkin : initialSkinName;
        if (Skin != RigDataReader.DefaultSkin && !Data.Skins.ContainsKey(Skin))
        {
            World.Log.Warning($"{Data.Path}: no skin '{Skin}', using the default skin");
        }

        _flipX = initialFlipX;
        _flipY = initialFlipY;
        foreach (var bone in Data.Bones)
        {
            _bones.Add(new RigBone(this, bone, bone.ParentIndex >= 0 ? _bones[bone.ParentIndex] : null));
        }

        for (var i = 0; i < Data.Slots.Count; i++)
        {
            var slotObject = World.CreateObject(Data.Slots[i].Name, Transform);
            var renderer = slotObject.AddComponent<SpriteRenderer>();
            renderer.sortingOrder = sortingOrder + i;
            renderer.sortingLayerName = sortingLayerName;
            _slotObjects.Add(slotObject);
            _slotAttachments.Add(Data.Slots[i].Attachment);
        }

        if (!string.IsNullOrEmpty(animationName))
        {
            Play(animationName, loop);
        }
        else
        {
            ApplyPose();
        }
    }

    public RigBone? FindBone(string name) => _bones.Find(b => b.Name == name);

    /// <summary>Seconds of one play-through of an animation, 0 when it does not exist.</summary>
    public float GetAnimationDuration(string name) => Data?.FindAnimation(name)?.Duration ?? 0;

    private void Play(string name, bool looping)
    {
        var animation = Data!.FindAnimation(name);
        if (animation is null)
        {
            World.Log.Warning($"{Data.Path}: no animation '{name}' (playing nothing new)");
            return;
        }

        _current = animation;
        TrackLoops = looping;
        TrackTime = 0;
        ApplyPose();
    }

    protected override void Update()
    {
        if (_current is null)
        {
            return;
        }

        TrackTime += World.Time.DeltaTime * timeScale;
        ApplyPose();
    }

    /// <summary>
    /// The rig's data without building the skeleton: the data in use, else the file read now. Null,
    /// with nothing logged, when the file cannot be read; building the skeleton reports that once.
    /// </summary>
    public RigData? ReadDataQuietly() => Data ?? Read(out _);

    private RigData? Load()
    {
        var data = Read(out var problem);
        if (problem is not null)
        {
            World.Log.Error(problem);
        }

        return data;
    }

    private RigData? Read(out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(rigFile))
        {
            problem = $"{GameObject.Path}: RigSkeleton has no rig file";
            return null;
        }

        try
        {
            return RigDataReader.Read(rigFile, World.Content.ReadAllText(rigFile));
        }
        catch (Exception e) when (e is RigFormatException or ContentException)
        {
            problem = e is RigFormatException ? e.Message : $"{rigFile}: cannot read the rig ({e.Message})";
            return null;
        }
    }

    private void ApplyPose()
    {
        foreach (var bone in _bones)
        {
            bone.SetToSetupPose();
        }

        var time = 0f;
        if (_current is not null)
        {
            time = TrackLoops && _current.Duration > 0 ? TrackTime % _current.Duration : MathF.Min(TrackTime, _current.Duration);
            var timelines = _current.Bones;
            for (var t = 0; t < timelines.Count; t++)
            {
                var timeline = timelines[t];
                var bone = _bones[timeline.BoneIndex];
                var (angle, _) = RigBoneTimeline.Sample(timeline.Rotate, time, 0, 0);
                var (dx, dy) = RigBoneTimeline.Sample(timeline.Translate, time, 0, 0);
                var (sx, sy) = RigBoneTimeline.Sample(timeline.Scale, time, 1, 1);
                bone.Rotation += angle;
                bone.X += dx;
                bone.Y += dy;
                bone.ScaleX *= sx;
                bone.ScaleY *= sy;
            }
        }

        var root = Matrix4x4.CreateScale(_flipX ? -1 : 1, _flipY ? -1 : 1, 1);
        foreach (var bone in _bones)
        {
            bone.UpdateMatrix(root);
        }

        PlaceSlots(time);
    }

    /// <summary>The playing animation's timeline of a slot, or null (a loop, not a query: it runs every frame).</summary>
    private RigSlotTimeline? SlotTimeline(int slot)
    {
        var slots = _current?.Slots;
        for (var k = 0; slots is not null && k < slots.Count; k++)
        {
            if (slots[k].SlotIndex == slot)
            {
                return slots[k];
            }
        }

        return null;
    }

    private void PlaceSlots(float time)
    {
        for (var i = 0; i < _slotObjects.Count; i++)
        {
            var slot = Data!.Slots[i];
            var attachmentName = slot.Attachment;
            var timeline = SlotTimeline(i);
            if (timeline is not null)
            {
                attachmentName = timeline.AttachmentAt(time, slot.Attachment);
            }

            _slotAttachments[i] = attachmentName;
            var attachment = attachmentName is null ? null : Data.FindAttachment(Skin, slot.Name, attachmentName);
            var bone = _bones[slot.BoneIndex];
            var local = attachment is null
                ? Matrix4x4.Identity
                : Matrix4x4.CreateScale(attachment.ScaleX, attachment.ScaleY, 1)
                    * Matrix4x4.CreateRotationZ(attachment.Rotation * MathF.PI / 180f)
                    * Matrix4x4.CreateTranslation(attachment.X, attachment.Y, 0);
            var m = local * bone.SkeletonMatrix;
            var slotTransform = _slotObjects[i].Transform;
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            var determinant = (m.M11 * m.M22) - (m.M12 * m.M21);
            if (determinant < 0)
            {
                sy = -sy;
            }

            slotTransform.LocalPosition = new Vector3(m.M41, m.M42, -0.001f * i);
            slotTransform.LocalEulerZ = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            slotTransform.LocalScale = new Vector3(sx, sy, 1);
            ShowAttachment(_slotObjects[i], attachment);
            SlotObjectsChanged?.Invoke(this, i, attachment);
        }
    }

    private void ShowAttachment(GameObject slotObject, RigAttachmentData? attachment)
    {
        var renderer = slotObject.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        var path = attachment?.Sprite;
        if (renderer.sprite?.path != path)
        {
            renderer.sprite = path is null ? null : World.Content.Load<Sprite>(path);
        }
    }

    /// <summary>The attachment a slot shows now.</summary>
    public string? SlotAttachment(int slotIndex) => _slotAttachments[slotIndex];
}
