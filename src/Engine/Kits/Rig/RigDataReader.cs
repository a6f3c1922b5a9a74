/*
 * Turns the JSON text of a rig file into a RigData, replacing names of bones and slots with
 * indexes into its lists where the running rig needs them. Read parses the text and hands the root
 * element to a Reader made for that one call, whose bone and slot lists fill up as it goes. The
 * order matters: bones come first because slots look them up, and both lists must be complete
 * before skins and animations are read against them. Small helpers at the end check presence and
 * kind, and raise a RigFormatException carrying the rig's path and the place in the JSON.
 */
using System.Text.Json;

namespace Engine.Kits.Rig;

/// <summary>
/// Reads rig files. Shape:
/// {"bones":[{"name":"root"},{"name":"head","parent":"root","x":0,"y":1,"rotation":0,"scaleX":1,"scaleY":1}],
///  "slots":[{"name":"head","bone":"head","attachment":"head"}],
///  "skins":{"default":{"head":{"head":{"sprite":"art/hero/head.svg","x":0,"y":0}}}},
///  "animations":{"idle":{"duration":1,"bones":{"head":{"rotate":[{"time":0,"angle":0},{"time":0.5,"angle":8}],
///  "translate":[{"time":0,"x":0,"y":0,"curve":"stepped"}],"scale":[{"time":0,"x":1,"y":1}]}},
///  "slots":{"face":{"attachment":[{"time":0,"name":"face_happy"}]}}}}}
/// </summary>
public static class RigDataReader
{
    /// <summary>
    /// RigData.FindAttachment falls back to this skin when the requested one has no matching
    /// attachment, so the name must match the key used in the rig files, case included.
    /// </summary>
    public const string DefaultSkin = "default";

    public static RigData Read(string path, string json)
    {
        JsonDocument document;
        try
        {
            // Rig files may be edited by hand, so trailing commas and comments are accepted.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new RigFormatException($"{path}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }

        // Elements can be read only until the document is disposed, so ReadRig has to finish
        // inside this block. The result holds strings and numbers, not JSON elements, and
        // therefore outlives it.
        using (document)
        {
            var reader = new Reader(path);
            return reader.ReadRig(document.RootElement);
        }
    }

    private sealed class Reader(string path)
    {
        /// <summary>
        /// Positions in this list are the bone indexes stored as parents, in slots and in
        /// timelines. The list itself goes into the RigData, so reordering it would break those
        /// links.
        /// </summary>
        private readonly List<RigBoneData> _bones = [];
        private readonly List<RigSlotData> _slots = [];

        /// <summary>
        /// Builds the exception without throwing it; callers write throw themselves, which lets the
        /// call stand in expressions such as a switch arm.
        /// </summary>
        private RigFormatException Fault(string jsonPath, string message) => new($"{path}: {jsonPath}: {message}");

        public RigData ReadRig(JsonElement root)
        {
            Expect(root, JsonValueKind.Object, "$");
            var bones = Property(root, "bones", "$", JsonValueKind.Array);
            var index = 0;
            foreach (var bone in bones.EnumerateArray())
            {
                var at = $"$.bones[{index++}]";
                var name = Text(bone, "name", at);
                // -1 marks a bone without a parent.
                var parent = -1;
                if (bone.TryGetProperty("parent", out var parentElement))
                {
                    var parentName = parentElement.GetString() ?? "";
                    // Only bones already added are searched, so a parent's index is lower than its
                    // child's: for root then head, head gets parent 0. This rules out cycles and
                    // self-parenting, and lets matrices be computed in list order, since a bone's
                    // matrix builds on its parent's. With duplicate names the first one is found.
                    parent = _bones.FindIndex(b => b.Name == parentName);
                    if (parent < 0)
                    {
                        throw Fault(at + ".parent", $"no bone '{parentName}' listed before it");
                    }
                }

                // Omitted numbers give a pose that changes nothing: no offset, no turn, scale 1.
                _bones.Add(new RigBoneData(name, parent, Number(bone, "x", at, 0), Number(bone, "y", at, 0),
                    Number(bone, "rotation", at, 0), Number(bone, "scaleX", at, 1), Number(bone, "scaleY", at, 1)));
            }

            if (_bones.Count == 0)
            {
                throw Fault("$.bones", "a rig needs at least one bone");
            }

            index = 0;
            if (root.TryGetProperty("slots", out var slots))
            {
                foreach (var slot in slots.EnumerateArray())
                {
                    var at = $"$.slots[{index++}]";
                    var boneName = Text(slot, "bone", at);
                    var bone = _bones.FindIndex(b => b.Name == boneName);
                    if (bone < 0)
                    {
                        throw Fault(at + ".bone", $"no bone '{boneName}'");
                    }

                    // A missing or null attachment leaves the slot with no picture in its setup
                    // state.
                    var attachment = slot.TryGetProperty("attachment", out var a) ? a.GetString() : null;
                    _slots.Add(new RigSlotData(Text(slot, "name", at), bone, attachment));
                }
            }

            return new RigData
            {
                Path = path,
                Bones = _bones,
                Slots = _slots,
                Skins = ReadSkins(root),
                Animations = ReadAnimations(root),
            };
        }

        private Dictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<string, RigAttachmentData>>> ReadSkins(JsonElement root)
        {
            var skins = new Dictionary<string, IReadOnlyDictionary<string, IReadOnlyDictionary<string, RigAttachmentData>>>();
            // Skins are optional; without them the rig gets an empty dictionary and attachment
            // lookups find nothing.
            if (!root.TryGetProperty("skins", out var skinsElement))
            {
                return skins;
            }

            foreach (var skin in skinsElement.EnumerateObject())
            {
                var slots = new Dictionary<string, IReadOnlyDictionary<string, RigAttachmentData>>();
                foreach (var slot in skin.Value.EnumerateObject())
                {
                    var slotPath = $"$.skins.{skin.Name}.{slot.Name}";
                    // Skins stay keyed by slot name rather than index, so this check is what
                    // catches a misspelt slot, which would otherwise just never be found.
                    if (!_slots.Exists(s => s.Name == slot.Name))
                    {
                        throw Fault(slotPath, $"no slot '{slot.Name}'");
                    }

                    var attachments = new Dictionary<string, RigAttachmentData>();
                    foreach (var attachment in slot.Value.EnumerateObject())
                    {
                        var at = $"{slotPath}.{attachment.Name}";
                        var value = attachment.Value;
                        attachments[attachment.Name] = new RigAttachmentData(Text(value, "sprite", at), Number(value, "x", at, 0),
                            Number(value, "y", at, 0), Number(value, "rotation", at, 0), Number(value, "scaleX", at, 1), Number(value, "scaleY", at, 1));
                    }

                    slots[slot.Name] = attachments;
                }

                skins[skin.Name] = slots;
            }

            return skins;
        }

        private Dictionary<string, RigAnimationData> ReadAnimations(JsonElement root)
        {
            var animations = new Dictionary<string, RigAnimationData>();
            if (!root.TryGetProperty("animations", out var animationsElement))
            {
                return animations;
            }

            foreach (var animation in animationsElement.EnumerateObject())
            {
                var at = $"$.animations.{animation.Name}";
                var boneTimelines = new List<RigBoneTimeline>();
                var slotTimelines = new List<RigSlotTimeline>();
                // Latest key time seen in this animation, starting at 0; it serves as the duration
                // when none is written.
                var lastKey = 0f;
                if (animation.Value.TryGetProperty("bones", out var bones))
                {
                    foreach (var bone in bones.EnumerateObject())
                    {
                        var bonePath = $"{at}.bones.{bone.Name}";
                        var boneIndex = _bones.FindIndex(b => b.Name == bone.Name);
                        if (boneIndex < 0)
                        {
                            throw Fault(bonePath, $"no bone '{bone.Name}'");
                        }

                        // Rotation has one number per key, held in A; the null second name leaves
                        // B at 0.
                        var rotate = Keys(bone.Value, "rotate", bonePath, "angle", null);
                        var translate = Keys(bone.Value, "translate", bonePath, "x", "y");
                        var scale = Keys(bone.Value, "scale", bonePath, "x", "y");
                        // Keys come back in time order, so the last one of each channel is its
                        // latest. Appending the running value carries earlier bones along and
                        // keeps Max from failing on an empty sequence: rotate ending at 0.5, no
                        // other keys and 0 so far give 0.5.
                        lastKey = new[] { rotate, translate, scale }.Where(k => k.Length > 0).Select(k => k[^1].Time).Append(lastKey).Max();
                        boneTimelines.Add(new RigBoneTimeline(boneIndex, rotate, translate, scale));
                    }
                }

                if (animation.Value.TryGetProperty("slots", out var slots))
                {
                    foreach (var slot in slots.EnumerateObject())
                    {
                        var slotPath = $"{at}.slots.{slot.Name}";
                        var slotIndex = _slots.FindIndex(s => s.Name == slot.Name);
                        if (slotIndex < 0)
                        {
                            throw Fault(slotPath, $"no slot '{slot.Name}'");
                        }

                        var keys = new List<(float, string?)>();
                        var keyIndex = 0;
                        // Unlike a bone's channels, which may be left out, a slot listed here must
                        // have its attachment array.
                        foreach (var key in Property(slot.Value, "attachment", slotPath, JsonValueKind.Array).EnumerateArray())
                        {
                            var keyPath = $"{slotPath}.attachment[{keyIndex++}]";
                            var time = Number(key, "time", keyPath, 0);
                            // A key without a name, or with a null one, stores null instead of an
                            // attachment name.
                            keys.Add((time, key.TryGetProperty("name", out var n) ? n.GetString() : null));
                            lastKey = MathF.Max(lastKey, time);
                        }

                        slotTimelines.Add(new RigSlotTimeline(slotIndex, [.. keys]));
                    }
                }

                // A written duration wins even if keys lie beyond it. The fallback cannot be
                // negative, so only a written value can fail the check below.
                var duration = Number(animation.Value, "duration", at, lastKey);
                if (duration < 0)
                {
                    throw Fault(at + ".duration", "must not be negative");
                }

                animations[animation.Name] = new RigAnimationData(animation.Name, duration, boneTimelines, slotTimelines);
            }

            return animations;
        }

        private RigKey[] Keys(JsonElement owner, string name, string at, string first, string? second)
        {
            if (!owner.TryGetProperty(name, out var keys))
            {
                // An empty array makes RigBoneTimeline.Sample return the defaults its caller
                // passes.
                return [];
            }

            var result = new List<RigKey>();
            var index = 0;
            var previous = float.NegativeInfinity;
            // Scale multiplies the setup pose while rotation and translation are added to it, so 1
            // and 0 are the values without effect. A scale key with only x 2 becomes (2, 1).
            var defaultValue = name == "scale" ? 1f : 0f;
            foreach (var key in keys.EnumerateArray())
            {
                var keyPath = $"{at}.{name}[{index++}]";
                var time = Number(key, "time", keyPath, 0);
                // Sample walks the keys forward and relies on this order. Equal times pass and
                // make a jump: with 0 at time 0, then 8 and 20 both at 0.5, the value climbs
                // towards 8 and is 20 from 0.5 on.
                if (time < previous)
                {
                    throw Fault(keyPath + ".time", "keys must be in time order");
                }

                previous = time;
                var curve = RigCurve.Linear;
                if (key.TryGetProperty("curve", out var curveElement))
                {
                    curve = curveElement.GetString() switch
                    {
                        "linear" => RigCurve.Linear,
                        "stepped" => RigCurve.Stepped,
                        var other => throw Fault(keyPath + ".curve", $"unknown curve '{other}' (linear or stepped)"),
                    };
                }

                result.Add(new RigKey(time, Number(key, first, keyPath, defaultValue),
                    second is null ? 0 : Number(key, second, keyPath, defaultValue), curve));
            }

            return [.. result];
        }

        private void Expect(JsonElement element, JsonValueKind kind, string at)
        {
            if (element.ValueKind != kind)
            {
                throw Fault(at, $"expected {kind.ToString().ToLowerInvariant()}");
            }
        }

        private JsonElement Property(JsonElement owner, string name, string at, JsonValueKind kind)
        {
            if (!owner.TryGetProperty(name, out var value))
            {
                throw Fault(at, $"missing '{name}'");
            }

            Expect(value, kind, $"{at}.{name}");
            return value;
        }

        /// <summary>
        /// The kind check in Property guarantees a JSON string, so GetString cannot return null
        /// here.
        /// </summary>
        private string Text(JsonElement owner, string name, string at) => Property(owner, name, at, JsonValueKind.String).GetString()!;

        /// <summary>
        /// The default applies only when the property is absent; a present value of another kind,
        /// null included, is a fault.
        /// </summary>
        private float Number(JsonElement owner, string name, string at, float defaultValue)
        {
            if (!owner.TryGetProperty(name, out var value))
            {
                return defaultValue;
            }

            Expect(value, JsonValueKind.Number, $"{at}.{name}");
            return value.GetSingle();
        }
    }
}
