using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Editor;

/// <summary>
/// The "My levels" screen: one row per made level with its name and stars; the row plays the level, its
/// edit button opens it in the editor. A level that does not load stays on this screen with its error shown.
/// </summary>
public sealed class MyLevelsList : Component
{
    /// <summary>Rows go under this, top down.</summary>
    public RectTransform? content;

    /// <summary>An inactive row to copy: a button with children "Name" (label), "Stars/Star1..3" (images) and "Edit" (button).</summary>
    public GameObject? row;

    /// <summary>Shown when there is no made level yet.</summary>
    public GameObject? empty;

    public Sprite? starFilled;

    public Sprite? starEmpty;

    public float rowSpacing = 190f;

    private readonly List<GameObject> _rows = [];

    /// <summary>The rows shown, by level name, for tests and the keyboard.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    protected override void Start() => Build();

    /// <summary>Reads the levels folder again and rebuilds the rows.</summary>
    public void Build()
    {
        foreach (var old in _rows)
        {
            World.Destroy(old);
        }

        _rows.Clear();
        var levels = PlayerLevels.List(World);
        empty?.SetActive(levels.Count == 0);
        if (row is null || content is null)
        {
            World.Log.Error($"{GameObject.Path}: MyLevelsList needs a row and a content");
            return;
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var copy = World.Instantiate(row, content.Transform);
            copy.Name = level.Name;
            copy.SetActive(true);
            if (copy.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, rect.anchoredPosition.Y - i * rowSpacing);
            }

            if (copy.Transform.Find("Name")?.GameObject.GetComponent<Label>() is { } label)
            {
                label.text = level.Name;
            }

            for (var s = 1; s <= 3; s++)
            {
                if (copy.Transform.Find($"Stars/Star{s}")?.GameObject.GetComponent<Image>() is { } star)
                {
                    star.sprite = s <= level.Stars ? starFilled : starEmpty;
                }
            }

            var name = level.Name;
            copy.GetComponent<Button>()?.AddListener(() => Play(name));
            copy.Transform.Find("Edit")?.GameObject.GetComponent<Button>()?.AddListener(() => EditorSession.Open(World, name));
            _rows.Add(copy);
        }
    }

    public void Play(string name) => World.LoadScene(PlayerLevels.SceneName(name));

    /// <summary>Starts a new level in the editor.</summary>
    public void Make() => EditorSession.OpenMake(World);

    public void BackToMenu() => World.LoadScene(DoodleFix.Level.GamePlayController.MAIN_MENU_SCENE);
}
