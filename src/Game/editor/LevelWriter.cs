/*
 * Builds a level's scene as a JSON tree of named objects, then returns it with a fixed state
 * script and the quest texts, touching no disk itself. Write goes through the pieces first, and
 * each one that must be solved adds a reference to the shared judged list. The pile, tools, judge
 * and hints follow, and they find the pieces by name alone, so names and tags have to agree across
 * methods. At run time a solved piece calls the Judge object, whose success event sends WIN_CE to
 * the script on GamePlay. Most helpers return fresh nodes, because a JSON node can have only one
 * parent.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DoodleFix.Editor;

/// <summary>
/// Turns a <see cref="LevelDocument"/> into the files the game plays, wired the way the game's own levels
/// are: draggables settle into their drop zone and ask the judge, tap targets tick their own checker, the
/// judge (every zone with a draggable and every tap target) sends the win to the script, a piece let go
/// off its zone gets the chosen wrong-move answer, and the recorded solution becomes the hints.
/// </summary>
public static class LevelWriter
{
    /// <summary>
    /// The camera's background colour, so it shows wherever no background picture covers the view.
    /// </summary>
    public const string SkyColour = "#8ECAE6";

    /// <summary>
    /// One shared instance, because the serializer keeps its cached type data per options object.
    /// Both the scene and the quest are written with it.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <param name="document">The level.</param>
    /// <param name="prefix">Where the files will be read from: "levels/NAME" or "drafts/NAME".</param>
    /// <param name="mode">Test and record runs add their helper to the scene.</param>
    /// <param name="artSize">The world size of a picture at scale 1.</param>
    public static LevelFiles Write(LevelDocument document, string prefix, LevelWriteMode mode, Func<string, Vector2> artSize)
    {
        // Put on both GamePlayController and PlayerQuest below. The two must carry the same key,
        // so it is worked out once.
        var questKey = QuestKey(document.Name);
        // Objects land in the scene in the order they are added here. Later code refers to them by
        // name, as in "Judge", "Miss" or "Hints/H0/P0", so renaming one means changing each
        // reference to it.
        var objects = new JsonArray
        {
            new JsonObject { ["template"] = "PersistentRoot" },
            new JsonObject
            {
                ["name"] = "Main Camera", ["tag"] = "MainCamera", ["position"] = Vec(0, 0, -10),
                ["components"] = new JsonArray { new JsonObject { ["type"] = "Camera", ["orthographicSize"] = 5, ["backgroundColor"] = SkyColour } },
            },
        };
        // A level without a background gets no such object, and the camera's colour is what
        // remains behind the pieces.
        if (document.Background.Length > 0)
        {
            objects.Add(new JsonObject
            {
                ["name"] = "Background",
                ["components"] = new JsonArray { Renderer(document.Background, 0, "Background") },
            });
        }

        // Collects references to what must be solved. Piece adds to it as a side effect and the
        // pile adds itself afterwards. The judge then takes over this same array as its checkers,
        // so it has to be filled by then.
        var judged = new JsonArray();
        foreach (var piece in document.Pieces)
        {
            objects.Add(Piece(document, piece, artSize, judged));
        }

        // Pile pieces don't enter the judged list one by one. However many there are, they share
        // one Pile object, which is judged once: three pile pieces give three scene objects but a
        // single "Pile" entry.
        var pile = document.Pieces.Where(p => p.Role == PieceRole.PileObject).ToList();
        if (pile.Count > 0)
        {
            objects.Add(Pile(pile));
            judged.Add(Ref("Pile"));
        }

        // Names of the pencil areas, needed twice: to decide whether the level gets a pencil at
        // all, and to wire each finished stroke to each area's checker.
        var areas = document.Pieces.Where(p => p.Role == PieceRole.PencilArea).Select(p => PieceName(p.Id)).ToList();
        // Pencil and eraser share one SkinController, so it is added here once, even when the
        // level has both tools.
        if (areas.Count > 0 || document.Pieces.Any(p => p.Role == PieceRole.Erasable))
        {
            objects.Add(new JsonObject { ["name"] = "SkinController", ["components"] = new JsonArray { new JsonObject { ["type"] = "SkinController" } } });
        }

        if (areas.Count > 0)
        {
            foreach (var part in PencilTool(areas))
            {
                objects.Add(part);
            }
        }

        if (document.Pieces.Any(p => p.Role == PieceRole.Erasable))
        {
            foreach (var part in EraserTool())
            {
                objects.Add(part);
            }
        }

        // Starts inactive and is handed to WrongMove by reference. Its sorting order of 100 puts
        // it above pieces, which start from 10 plus their own order.
        objects.Add(new JsonObject
        {
            ["name"] = "MissSign",
            ["active"] = false,
            ["position"] = Vec(0, 2.2f),
            ["components"] = new JsonArray { Renderer("art/level_2/question_mark.svg", 100) },
        });
        // The single place for the wrong-move answer: draggables, options, coins, pile pieces and
        // the eraser all call React on the object "Miss". The sound property is left out
        // altogether when the chosen reaction has none.
        var miss = new JsonObject { ["type"] = "WrongMove", ["sign"] = Ref("MissSign") };
        if (ReactionSound(document.WrongMove) is { } sound)
        {
            miss["sound"] = sound;
        }

        objects.Add(new JsonObject { ["name"] = "Miss", ["components"] = new JsonArray { miss } });
        // Pieces call IsPassed on this object by the name "Judge" whenever something may have been
        // solved. The event name WIN_CE must match the transition in the script text.
        objects.Add(new JsonObject
        {
            ["name"] = "Judge",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "CheckerPasseds", ["_checkers"] = judged,
                    ["successEvent"] = new JsonArray { Call("GamePlay", "LevelScript", "SendEvent", "WIN_CE") },
                },
            },
        });
        // Script and quest paths are built from the caller's prefix, so the files have to be
        // written to the folder that prefix stands for. A shared level goes on to the level list,
        // while test and recording runs go back to the editor scene.
        objects.Add(new JsonObject
        {
            ["name"] = "GamePlay",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "GamePlayController", ["questKey"] = questKey, ["levelTitle"] = document.Name, ["nextScene"] = mode == LevelWriteMode.Share ? PlayerLevels.ListScene : EditorSession.EditorScene },
                new JsonObject { ["type"] = "LevelScript", ["scriptPath"] = $"{prefix}/{PlayerLevels.ScriptFile}" },
                new JsonObject { ["type"] = "UIGameManager" },
                new JsonObject { ["type"] = "PlayerQuest", ["questKey"] = questKey, ["texts"] = $"{prefix}/{PlayerLevels.QuestFile}" },
            },
        });
        objects.Add(new JsonObject { ["name"] = "ScoreTime", ["components"] = new JsonArray { new JsonObject { ["type"] = "ScoreTimeManager" } } });
        objects.Add(new JsonObject { ["template"] = "Hand", ["name"] = "Hand" });
        // The hint controller refers to "Hand", which is the object added just above.
        objects.Add(Hints(document));
        objects.Add(new JsonObject { ["template"] = "LevelUI" });
        // A shared level must not carry the editor's helper or its button, so only the other two
        // modes get them.
        if (mode != LevelWriteMode.Share)
        {
            objects.Add(ReturnButton(mode));
        }

        var scene = new JsonObject { ["objects"] = objects };
        // Quest entries with an empty text are left out, so the file holds only keys that have
        // something to show. With none filled in, "quest" is an empty object.
        var quest = new JsonObject { ["quest"] = new JsonObject(document.Quest.Where(q => q.Value.Length > 0).Select(q => KeyValuePair.Create(q.Key, (JsonNode?)q.Value))) };
        return new LevelFiles(scene.ToJsonString(Indented), Script(), quest.ToJsonString(Indented));
    }

    /// <summary>A test or recording run's way back: its helper, and a button on the bottom left saying so.</summary>
    private static JsonObject ReturnButton(LevelWriteMode mode)
    {
        // The helper's type name is used twice, as the component on EditorReturn and as the
        // component the button calls. Both helpers therefore need a BackToEditor method.
        var helper = mode == LevelWriteMode.Record ? "SolutionRecorder" : "TestModeReturn";
        var text = mode == LevelWriteMode.Record ? "Recording · F5 stops" : "Editor (F5)";
        return new JsonObject
        {
            ["name"] = "EditorReturn",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = helper },
                new JsonObject { ["type"] = "Canvas", ["sortingOrder"] = 50 },
                new JsonObject { ["type"] = "CanvasScaler", ["referenceResolution"] = Vec(1080, 1920), ["matchWidthOrHeight"] = 0.5 },
                new JsonObject { ["type"] = "RectTransform", ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["sizeDelta"] = Vec(0, 0) },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Back",
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "RectTransform", ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(0, 0), ["anchoredPosition"] = Vec(200, 80), ["sizeDelta"] = Vec(340, 110) },
                        new JsonObject { ["type"] = "Image", ["sprite"] = "art/ui/button_wide_cream.svg", ["raycastTarget"] = true },
                        new JsonObject { ["type"] = "Button", ["onClick"] = new JsonArray { Call("EditorReturn", helper, "BackToEditor") } },
                    },
                    ["children"] = new JsonArray
                    {
                        new JsonObject
                        {
                            // The label fills the button but has raycastTarget off, so a tap on
                            // the words reaches the button's image underneath.
                            ["name"] = "Text",
                            ["components"] = new JsonArray
                            {
                                new JsonObject { ["type"] = "RectTransform", ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["anchoredPosition"] = Vec(0, 6), ["sizeDelta"] = Vec(-24, -20) },
                                new JsonObject { ["type"] = "Label", ["text"] = text, ["fontSize"] = 36, ["color"] = "#2B2D42", ["bold"] = true, ["raycastTarget"] = false },
                            },
                        },
                    },
                },
            },
        };
    }

    /// <summary>The pile: its centre among its pieces, the pull judge and the checker that counts the pieces out.</summary>
    private static JsonObject Pile(IReadOnlyList<PlacedPiece> pieces)
    {
        // Two components list the same pieces, but a JSON node can sit under one parent only.
        // Pullout gets deep clones and PileCleared gets the originals; passing the same nodes to
        // both would throw. The pile's position is the plain average of its pieces: x values 0, 1
        // and 5 give 2.
        var refs = pieces.Select(p => (JsonNode?)Ref(PieceName(p.Id))).ToArray();
        return new JsonObject
        {
            ["name"] = "Pile",
            ["position"] = Vec(pieces.Average(p => p.X), pieces.Average(p => p.Y)),
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "Pullout", ["mainCenter"] = Ref("Pile"), ["pullObjs"] = new JsonArray([.. refs.Select(r => r!.DeepClone())]) },
                new JsonObject { ["type"] = "PileCleared", ["pieces"] = new JsonArray([.. refs]) },
            },
        };
    }

    /// <summary>The pencil of a level with pencil areas: the gesture's trail (each finished stroke is judged by every area), the tool and its picture.</summary>
    private static JsonObject[] PencilTool(IReadOnlyList<string> areas) =>
    [
        new JsonObject
        {
            // Pencil areas name "Gesture" as their trail, and PencilDraw lists it among its
            // gesture objects. Each area adds one OnDrawComplete call, so two areas give two calls
            // for a finished stroke.
            ["name"] = "Gesture",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "GestureRoot" },
                new JsonObject
                {
                    ["type"] = "DragTrail", ["width"] = 0.12, ["color"] = "#2B2D42", ["sortingOrder"] = 40,
                    ["onStrokeFinished"] = new JsonArray([.. areas.Select(a => (JsonNode?)Call(a, "DrawChecker", "OnDrawComplete"))]),
                },
            },
        },
        new JsonObject
        {
            ["name"] = "Pencil",
            ["components"] = new JsonArray
            {
                new JsonObject { ["type"] = "PencilDraw", ["pencilObj"] = Ref("PencilPicture"), ["drawChecker"] = Ref("Pencil"), ["gestureObjs"] = new JsonArray { Ref("Gesture") } },

                // Never completed: the pencil draws until the level is won.
                new JsonObject { ["type"] = "DrawChecker" },
            },
        },
        new JsonObject
        {
            ["name"] = "PencilPicture",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "art/draw_2/pencil.svg", ["sortingOrder"] = 500 } },
        },
    ];

    /// <summary>An erasable picture is rubbed away when at most this share of it is left.</summary>
    public const float ErasedEnough = 0.15f;

    /// <summary>The eraser of a level with erasable pictures: the skin's controller, the tool and the picture under the finger.</summary>
    private static JsonObject[] EraserTool() =>
    [
        new JsonObject
        {
            // The Eraser component points its drawChecker at its own object, which holds the
            // DrawChecker added below. Rubbing where there is nothing to erase gives the same
            // answer as a wrong move.
            ["name"] = "Eraser",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "Eraser", ["onRubbedNothing"] = new JsonArray { Call("Miss", "WrongMove", "React") },
                    ["shape"] = "art/erase_2/stamp_round.svg", ["size"] = 0.8, ["drawChecker"] = Ref("Eraser"), ["eraser"] = Ref("EraserPicture"),
                },

                // Never completed: the eraser works until the level is won.
                new JsonObject { ["type"] = "DrawChecker" },
            },
        },
        new JsonObject
        {
            ["name"] = "EraserPicture", ["active"] = false,
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Sprite", ["rotation"] = -20,
                    ["components"] = new JsonArray { new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "art/erase_2/eraser.svg", ["sortingOrder"] = 500 } },
                },
            },
        },
    ];

    /// <summary>
    /// Places the level's name unchanged behind a fixed prefix: "Cave" becomes "made_quest_Cave".
    /// Levels with the same name therefore share a key.
    /// </summary>
    public static string QuestKey(string name) => "made_quest_" + name;

    /// <summary>
    /// The scene name of a piece, such as "P7" for id 7. References, draggable tags and zone checks
    /// are all built from it, so ids must be unique within a level. The invariant culture keeps the
    /// text the same on any machine.
    /// </summary>
    public static string PieceName(int id) => "P" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns null for a reaction without a sound, and the caller then writes no sound property.
    /// </summary>
    public static string? ReactionSound(WrongMoveReaction reaction) => reaction switch
    {
        WrongMoveReaction.Droop => "audio/droop.wav",
        WrongMoveReaction.Buzz => "audio/wrong.wav",
        _ => null,
    };

    /// <summary>
    /// Builds the scene object for one piece in three steps: the look, the behaviour for its role,
    /// and then its extra parts. Roles that have to be solved also add their own name to judged.
    /// Options, pile pieces, coins and draggables don't, since a zone, a machine or the pile
    /// answers for them or they are never right.
    /// </summary>
    private static JsonObject Piece(LevelDocument document, PlacedPiece piece, Func<string, Vector2> artSize, JsonArray judged)
    {
        var name = PieceName(piece.Id);
        // A piece without art counts as 1 by 1, so its collider still has a usable size.
        var size = piece.Art.Length > 0 ? artSize(piece.Art) : Vector2.One;
        // A scale of 0 is read as 1. Besides keeping the piece visible, this protects the
        // divisions by scale in the zone and pencil area cases below.
        var scale = piece.Scale == 0 ? 1f : piece.Scale;
        var components = new JsonArray();
        // A rig is drawn by its skeleton and plays the chosen motion in a loop, other art gets a
        // plain sprite, and a piece without art gets no renderer.
        if (RigPiece.IsRig(piece.Art))
        {
            components.Add(new JsonObject
            {
                ["type"] = "RigSkeleton",
                ["rigFile"] = piece.Art,
                ["animationName"] = piece.Motion,
                ["loop"] = true,
                ["sortingOrder"] = 10 + piece.Order,
            });
            // The phase is spread by id so that rigs don't all blink together: id 4 gives 2.8, and
            // id 5 gives 3.5, which wraps to about 0.5.
            components.Add(new JsonObject { ["type"] = "Blink", ["faces"] = "FaceEyes.json", ["lid"] = "art/common/eyelid.svg", ["phase"] = piece.Id * 0.7f % 3f });
            components.Add(new JsonObject { ["type"] = "RigAnimationController" });
        }
        else if (piece.Art.Length > 0)
        {
            components.Add(Renderer(piece.Art, 10 + piece.Order));
        }

        // The components array is attached here and filled further by the role cases, which works
        // because the object holds that same array. Replacing the variable with a new array would
        // leave the object with the old one.
        var obj = new JsonObject
        {
            ["name"] = name,
            ["position"] = Vec(piece.X, piece.Y),
            ["rotation"] = piece.Rotation,
            ["scale"] = Vec(scale, scale, 1),
            ["components"] = components,
        };
        switch (piece.Role)
        {
            case PieceRole.Coin:
                Coin(document, piece, obj, components, size);
                break;
            case PieceRole.CoinMachine:
                CoinMachine(document, piece, obj, components, judged);
                break;
            case PieceRole.PileObject:
                // Pictures smaller than 0.6 get a collider of 0.6 on that side, so they remain
                // easy to grab: art of 0.3 by 1.2 gets a box of 0.6 by 1.2.
                components.Add(Box(Math.Max(size.X, 0.6f), Math.Max(size.Y, 0.6f), trigger: false));
                // Letting go first calls Pull on the pile with this piece as argument, then asks
                // the judge. The order matters, because the judge can only count the piece as out
                // once the pull has been handled.
                components.Add(new JsonObject
                {
                    ["type"] = "PulloutObj",
                    ["onNudged"] = new JsonArray { Call("Miss", "WrongMove", "React") },
                    ["onMouseUp"] = new JsonArray
                    {
                        new JsonObject { ["target"] = "Pile", ["component"] = "Pullout", ["method"] = "Pull", ["args"] = new JsonArray { Ref(name) } },
                        Call("Judge", "CheckerPasseds", "IsPassed"),
                    },
                    ["onResetScene"] = new JsonArray { Call(".", "PulloutObj", "ResetTransform") },
                });
                break;
            case PieceRole.Option:
                // Its own tag, which no zone takes: every drop of it is a miss.
                obj["tag"] = name;
                components.Add(Box(Math.Max(size.X, 0.6f), Math.Max(size.Y, 0.6f), trigger: false));
                components.Add(new JsonObject { ["type"] = "PickUpFeel", ["shadow"] = "art/common/shadow_soft.svg" });
                // Settles onto itself instead of a zone, and never asks the judge, since dropping
                // an option can't solve anything.
                components.Add(new JsonObject
                {
                    ["type"] = "DragDropObj",
                    ["onMouseUp"] = new JsonArray { new JsonObject { ["target"] = ".", ["component"] = "LevelTween", ["method"] = "Settle", ["args"] = new JsonArray { Ref("."), 0.3 } } },
                    ["onResetScene"] = new JsonArray { Call(".", "LevelTween", "Stop"), Call(".", "DragDropObj", "ResetTransform") },
                });
                components.Add(new JsonObject { ["type"] = "LevelTween", ["onMissed"] = new JsonArray { Call("Miss", "WrongMove", "React") } });
                break;
            case PieceRole.Draggable:
                // The zone's checker looks for exactly this tag, so each draggable carries its own
                // name as its tag.
                obj["tag"] = name;
                // A target that doesn't exist, or that is a piece of another role, counts as no
                // zone. The release then has no Settle step and goes straight to the judge.
                var zone = document.Find(piece.Target) is { Role: PieceRole.DropZone } z ? PieceName(z.Id) : null;
                components.Add(Box(Math.Max(size.X, 0.6f), Math.Max(size.Y, 0.6f), trigger: false));
                components.Add(new JsonObject { ["type"] = "PickUpFeel", ["shadow"] = "art/common/shadow_soft.svg" });
                var release = new JsonArray();
                if (zone is not null)
                {
                    release.Add(new JsonObject { ["target"] = ".", ["component"] = "LevelTween", ["method"] = "Settle", ["args"] = new JsonArray { Ref(zone), 0.15 } });
                }

                release.Add(Call("Judge", "CheckerPasseds", "IsPassed"));
                components.Add(new JsonObject
                {
                    ["type"] = "DragDropObj",
                    ["onMouseUp"] = release,
                    ["onResetScene"] = new JsonArray { Call(".", "LevelTween", "Stop"), Call(".", "DragDropObj", "ResetTransform") },
                });
                components.Add(new JsonObject { ["type"] = "LevelTween", ["onMissed"] = new JsonArray { Call("Miss", "WrongMove", "React") } });
                break;
            case PieceRole.DropZone:
                // The zone's width and height are world sizes, while the collider lies inside the
                // scaled object, so they are divided by the scale first. A zone 2 wide at scale
                // 0.5 gets a box of 4, which shows as 2 again.
                components.Add(Box(piece.ZoneWidth / scale, piece.ZoneHeight / scale, trigger: true));
                components.Add(new JsonObject { ["type"] = "Rigidbody2D", ["bodyType"] = "Kinematic", ["gravityScale"] = 0 });
                // The link is stored on the draggable, so the zone searches for the piece that
                // targets it. If several do, the first in the list gives the tag the zone accepts.
                var owner = document.Pieces.Find(p => p.Role == PieceRole.Draggable && p.Target == piece.Id);
                components.Add(new JsonObject
                {
                    ["type"] = "DropZoneChecker",
                    ["tagCollider"] = owner is null ? string.Empty : PieceName(owner.Id),
                    ["onResetScene"] = new JsonArray { Call(".", "DropZoneChecker", "Init") },
                });
                // A zone that no draggable belongs to could never be filled, so it stays out of
                // the judge's list and doesn't block the win.
                if (owner is not null)
                {
                    judged.Add(Ref(name));
                }

                break;
            case PieceRole.Erasable:
                // The picture is cut on the CPU: drawn by the destructible sprite at its full size, unturned.
                components.Clear();
                obj["rotation"] = 0;
                obj["scale"] = Vec(1, 1, 1);
                // Since the object's own scale was set back to 1, the scale goes into the size
                // instead: art of 2 by 1 at scale 1.5 is drawn at 3 by 1.5.
                components.Add(new JsonObject
                {
                    ["type"] = "DestructibleSprite",
                    ["picture"] = piece.Art,
                    ["size"] = Vec(size.X * scale, size.Y * scale),
                    ["pixelsPerUnit"] = 100,
                    ["sortingOrder"] = 10 + piece.Order,
                });
                // Met when the share of the picture left is between 0 and ErasedEnough, so 0.15 or
                // less. It then completes the DrawChecker on the same object, and that one asks
                // the judge.
                components.Add(new JsonObject
                {
                    ["type"] = "DestructibleRequirement",
                    ["lowerRatio"] = 0,
                    ["upperRatio"] = ErasedEnough,
                    ["onMet"] = new JsonArray { Call(".", "DrawChecker", "OnDrawComplete") },
                });
                // A reset has to undo all three parts: the checker's completed state, the cut
                // picture and the met requirement. Leaving one out would start the next try with
                // an old result.
                components.Add(new JsonObject
                {
                    ["type"] = "DrawChecker",
                    ["onDrawComplete"] = new JsonArray { Call("Judge", "CheckerPasseds", "IsPassed") },
                    ["onResetScene"] = new JsonArray { Call(".", "DrawChecker", "Init"), Call(".", "DestructibleSprite", "Rebuild"), Call(".", "DestructibleRequirement", "ResetRequirement") },
                });
                judged.Add(Ref(name));
                break;
            case PieceRole.PencilArea:
                // The two corners of the area as children around the piece's centre, in its local
                // units. An area of 3 by 2 at scale 0.5 gives (-3, 2) and (3, -2), which the scale
                // turns into (-1.5, 1) and (1.5, -1).
                obj["children"] = new JsonArray
                {
                    new JsonObject { ["name"] = "TopLeft", ["position"] = Vec(-piece.ZoneWidth / 2 / scale, piece.ZoneHeight / 2 / scale) },
                    new JsonObject { ["name"] = "BottomRight", ["position"] = Vec(piece.ZoneWidth / 2 / scale, -piece.ZoneHeight / 2 / scale) },
                };
                // Strokes arrive through the OnDrawComplete calls that PencilTool wires to this
                // piece's name. A reset also turns the pencil's gesture input on again.
                components.Add(new JsonObject
                {
                    ["type"] = "DrawChecker",
                    ["dragTrail"] = Ref("Gesture"),
                    ["top_Left"] = Ref("./TopLeft"),
                    ["bottom_right"] = Ref("./BottomRight"),
                    ["onDrawComplete"] = new JsonArray { Call("Judge", "CheckerPasseds", "IsPassed") },
                    ["onResetScene"] = new JsonArray { Call(".", "DrawChecker", "Init"), Call("Pencil", "PencilDraw", "EnableGestureInput") },
                });
                judged.Add(Ref(name));
                break;
            case PieceRole.TapTarget:
                components.Add(Box(Math.Max(size.X, 0.6f), Math.Max(size.Y, 0.6f), trigger: false));
                // A tap plays the punch on LevelTween and completes the ClickChecker, which in
                // turn asks the judge. The judge is thus asked after this target has been ticked.
                components.Add(new JsonObject
                {
                    ["type"] = "ClickEvent",
                    ["onMouseUp"] = new JsonArray
                    {
                        new JsonObject { ["target"] = ".", ["component"] = "LevelTween", ["method"] = "PunchScale", ["args"] = new JsonArray { 0.08, 0.4 } },
                        Call(".", "ClickChecker", "OnClickComplete"),
                    },
                    ["onResetScene"] = new JsonArray { Call(".", "LevelTween", "Stop") },
                });
                components.Add(new JsonObject
                {
                    ["type"] = "ClickChecker",
                    ["onClickComplete"] = new JsonArray { Call("Judge", "CheckerPasseds", "IsPassed") },
                    ["onResetScene"] = new JsonArray { Call(".", "ClickChecker", "Init") },
                });
                components.Add(new JsonObject { ["type"] = "LevelTween" });
                judged.Add(Ref(name));
                break;
        }

        if (piece.Parts.Count > 0)
        {
            // A pencil area or coin machine already has children that its checker refers to by
            // name, so parts are appended to them. Only pieces without children get a new array.
            if (obj["children"] is not JsonArray children)
            {
                children = [];
                obj["children"] = children;
            }

            for (var i = 0; i < piece.Parts.Count; i++)
            {
                children.Add(Part(piece.Parts[i], 10 + piece.Order, i));
            }
        }

        return obj;
    }

    /// <summary>
    /// Part orders count from the piece's own: with a piece order of 2 the base is 12, so a part of
    /// order 1 is drawn at 13 and one of order -1 at 11, behind the piece. Position, rotation and
    /// scale are relative to the piece, and a scale of 0 again means 1.
    /// </summary>
    private static JsonObject Part(PiecePart part, int order, int index)
    {
        var components = new JsonArray { Renderer(part.Art, order + part.Order) };
        if (part.Blinks)
        {
            components.Add(new JsonObject { ["type"] = "Blink", ["faces"] = "FaceEyes.json", ["lid"] = "art/common/eyelid.svg" });
        }

        var scale = part.Scale == 0 ? 1f : part.Scale;
        return new JsonObject
        {
            ["name"] = "Part" + index.ToString(CultureInfo.InvariantCulture),
            ["position"] = Vec(part.X, part.Y),
            ["rotation"] = part.Rotation,
            ["scale"] = Vec(scale, scale, 1),
            ["components"] = components,
        };
    }

    /// <summary>
    /// A coin: dragged and let go, the machine it belongs to judges it a moment later and swallows it
    /// when it lies in the slot; anywhere else it glides home with the wrong-move answer. A replay brings it back.
    /// </summary>
    private static void Coin(LevelDocument document, PlacedPiece piece, JsonObject obj, JsonArray components, Vector2 size)
    {
        var name = PieceName(piece.Id);
        var machine = document.Find(piece.Target) is { Role: PieceRole.CoinMachine } m ? PieceName(m.Id) : null;
        // All coins of a machine share one tag, such as "P3Coin" for machine P3, and its slot
        // accepts that tag. A coin without a valid machine is tagged with its own name, which no
        // slot takes.
        obj["tag"] = machine is null ? name : CoinTag(machine);
        components.Add(Box(Math.Max(size.X, 0.6f), Math.Max(size.Y, 0.6f), trigger: false));
        components.Add(new JsonObject { ["type"] = "Rigidbody2D", ["bodyType"] = "Kinematic", ["gravityScale"] = 0 });
        components.Add(new JsonObject { ["type"] = "PickUpFeel", ["shadow"] = "art/common/shadow_soft.svg" });
        // The machine's CoinCheck is listed before Settle, so the check is requested before the
        // coin starts to move. Without a machine the coin only settles onto itself.
        var release = new JsonArray();
        if (machine is not null)
        {
            release.Add(new JsonObject { ["target"] = machine, ["component"] = "CheckerPassedsGameMachine", ["method"] = "CoinCheck", ["args"] = new JsonArray { Ref(name) } });
        }

        release.Add(new JsonObject { ["target"] = ".", ["component"] = "LevelTween", ["method"] = "Settle", ["args"] = new JsonArray { Ref(machine is null ? "." : $"{machine}/Slot"), 0 } });
        // A swallowed coin is switched off, so a reset also sets it active again after stopping
        // its tween and putting it back.
        components.Add(new JsonObject
        {
            ["type"] = "DragDropObj",
            ["onMouseUp"] = release,
            ["onResetScene"] = new JsonArray
            {
                Call(".", "LevelTween", "Stop"), Call(".", "DragDropObj", "ResetTransform"),
                new JsonObject { ["target"] = ".", ["component"] = "GameObject", ["method"] = "SetActive", ["args"] = new JsonArray { true } },
            },
        });
        components.Add(new JsonObject { ["type"] = "LevelTween", ["onMissed"] = new JsonArray { Call("Miss", "WrongMove", "React") } });
    }

    /// <summary>
    /// A coin machine: its picture on a child the machine jumps with (so the jump leaves the piece's own
    /// scale alone), its slot (the rectangle) and the checker that tells the judge it has every coin of it.
    /// </summary>
    private static void CoinMachine(LevelDocument document, PlacedPiece piece, JsonObject obj, JsonArray components, JsonArray judged)
    {
        var name = PieceName(piece.Id);
        var scale = piece.Scale == 0 ? 1f : piece.Scale;
        // References to the coins whose target is this machine. The test mirrors the one in Coin,
        // so both sides agree on which coins belong here.
        var coins = document.Pieces.Where(p => p.Role == PieceRole.Coin && p.Target == piece.Id).Select(p => (JsonNode?)Ref(PieceName(p.Id))).ToArray();
        // Copies the renderers made by Piece onto the child, then empties the piece's own list.
        // They must be cloned, because the originals still belong to that list when the new array
        // is built.
        var body = new JsonObject { ["name"] = "Body", ["components"] = new JsonArray([.. components.Select(c => c!.DeepClone())]) };
        components.Clear();
        obj["children"] = new JsonArray
        {
            body,
            new JsonObject
            {
                ["name"] = "Slot",
                ["components"] = new JsonArray
                {
                    Box(piece.ZoneWidth / scale, piece.ZoneHeight / scale, trigger: true),
                    new JsonObject { ["type"] = "Rigidbody2D", ["bodyType"] = "Kinematic", ["gravityScale"] = 0 },
                    new JsonObject
                    {
                        ["type"] = "DropZoneChecker", ["tagCollider"] = CoinTag(name),
                        ["onResetScene"] = new JsonArray { Call(".", "DropZoneChecker", "Init"), Call(name, "CheckerPassedsGameMachine", "ResetCoinCount") },
                    },
                },
            },
        };
        // A machine without coins keeps its picture and slot but gets no checker and isn't judged,
        // since it could never be satisfied.
        if (coins.Length == 0)
        {
            return;
        }

        components.Add(new JsonObject
        {
            ["type"] = "CheckerPassedsGameMachine",
            ["coins"] = new JsonArray(coins),
            ["gameMach"] = Ref($"{name}/Body"),
            ["successEvent"] = new JsonArray { Call("Judge", "CheckerPasseds", "IsPassed") },
        });
        // CoinsFed sits beside the machine's checker and points to it. The piece's name goes into
        // the judged list here, so the coins themselves need no entries there.
        components.Add(new JsonObject { ["type"] = "CoinsFed", ["machine"] = Ref(name) });
        judged.Add(Ref(name));
    }

    /// <summary>
    /// Used for the coins' tag as well as for the slot's check, so the two can't drift apart.
    /// </summary>
    private static string CoinTag(string machine) => machine + "Coin";

    /// <summary>
    /// Turns each move of the recorded solution into a group H0, H1 and so on, in playing order,
    /// with one child object per point. With no solution the controller is still written, with an
    /// empty list of groups.
    /// </summary>
    private static JsonObject Hints(LevelDocument document)
    {
        var groups = new JsonArray();
        var children = new JsonArray();
        for (var i = 0; i < document.Solution.Count; i++)
        {
            var move = document.Solution[i];
            var group = "H" + i.ToString(CultureInfo.InvariantCulture);
            var points = new JsonArray();
            var pointObjects = new JsonArray();
            for (var p = 0; p < move.Points.Count; p++)
            {
                var point = "P" + p.ToString(CultureInfo.InvariantCulture);
                var xy = move.Points[p];
                // A missing coordinate counts as 0, so a point holding only [1.5] lands at (1.5,
                // 0). Neither Hints nor its groups have a position of their own, so points are
                // written just as recorded.
                pointObjects.Add(new JsonObject { ["name"] = point, ["position"] = Vec(xy.Length > 0 ? xy[0] : 0, xy.Length > 1 ? xy[1] : 0) });
                // Point names look like piece names, so the reference gives the full path, such as
                // "Hints/H0/P1".
                points.Add(Ref($"Hints/{group}/{point}"));
            }

            groups.Add(Ref($"Hints/{group}"));
            // A drag becomes a "Transition" hint and any other move a "Pointer" hint.
            children.Add(new JsonObject
            {
                ["name"] = group,
                ["components"] = new JsonArray { new JsonObject { ["type"] = "HintGroup", ["hintType"] = move.IsDrag ? "Transition" : "Pointer", ["points"] = points } },
                ["children"] = pointObjects,
            });
        }

        return new JsonObject
        {
            ["name"] = "Hints",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "HintController", ["hand"] = Ref("Hand"), ["hintGroups"] = groups } },
            ["children"] = children,
        };
    }

    /// <summary>
    /// The same script for each level, since what differs lies in the scene. Play initialises the
    /// controller and waits for WIN_CE; Win saves, waits 0.8 seconds and shows the panel. Only Play
    /// reacts to WIN_CE, so a second one during Win doesn't save again. The target "." is GamePlay,
    /// which holds both the LevelScript and the controller.
    /// </summary>
    private static string Script() => """
        {
          "variables": [ { "name": "level", "type": "int", "value": 0 } ],
          "start": "Play",
          "states": [
            {
              "name": "Play",
              "actions": [
                { "action": "call", "target": ".", "component": "GamePlayController", "method": "Init" },
                { "action": "GetCurrentLevel", "level": { "var": "level" } }
              ],
              "transitions": { "WIN_CE": "Win", "REPLAY_BTN": "Play" }
            },
            {
              "name": "Win",
              "actions": [
                { "action": "call", "target": ".", "component": "GamePlayController", "method": "SaveLevelPassed" },
                { "action": "wait", "seconds": 0.8 },
                { "action": "call", "target": "LevelUI/WinPanel", "component": "WinPanel", "method": "DisplayWin" }
              ],
              "transitions": { "REPLAY_BTN": "Play" }
            }
          ]
        }

        """;

    /// <summary>
    /// Without a layer the property is left out instead of being written as null. Only the
    /// background names one.
    /// </summary>
    private static JsonObject Renderer(string sprite, int order, string? layer = null)
    {
        var renderer = new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = sprite, ["sortingOrder"] = order };
        if (layer is not null)
        {
            renderer["sortingLayerName"] = layer;
        }

        return renderer;
    }

    /// <summary>
    /// Width and height are in the object's local units, so callers with a world size divide by the
    /// scale first.
    /// </summary>
    private static JsonObject Box(float width, float height, bool trigger) =>
        new() { ["type"] = "BoxCollider2D", ["isTrigger"] = trigger, ["size"] = Vec(width, height) };

    /// <summary>
    /// Builds one event step, and a target of "." means the object that holds the event. Arguments
    /// can only be texts here, so steps that pass references, numbers or booleans are written out
    /// by hand. Without arguments no "args" property is added.
    /// </summary>
    private static JsonObject Call(string target, string component, string method, params string[] args)
    {
        var call = new JsonObject { ["target"] = target, ["component"] = component, ["method"] = method };
        if (args.Length > 0)
        {
            call["args"] = new JsonArray([.. args.Select(a => (JsonNode?)a)]);
        }

        return call;
    }

    /// <summary>
    /// Makes a new node on each call, so the result can be placed straight into the tree. To use
    /// one reference in two places, call it twice or clone it.
    /// </summary>
    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// Takes two or three values and rounds each to three decimals, which keeps the files short and
    /// steady: 0.12345 is written as 0.123.
    /// </summary>
    private static JsonArray Vec(params float[] values) => new([.. values.Select(v => (JsonNode?)MathF.Round(v, 3))]);
}
