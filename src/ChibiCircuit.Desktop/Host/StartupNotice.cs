using System.Text;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using Color = ChibiCircuit.Engine.Color;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;

namespace ChibiCircuit.Desktop.Host;

/// <summary>
/// A note the host shows over every scene once per start (a save that cannot be written, a damaged save):
/// a card under the top bar on its own canvas, drawn above the game and kept across scene loads. It takes
/// the pointer only where it is drawn, closes when pressed or after <see cref="Lifetime"/> seconds of real
/// time (game time may stand still), and fades in and out.
/// </summary>
public sealed class StartupNotice : MonoBehaviour
{
    /// <summary>What the note says: a title, a sentence or two, and a path shown on lines of its own.</summary>
    public sealed record Content(string Title, string Message, string? Path);

    public const string ObjectName = "StartupNotice";

    /// <summary>Above every canvas of the game (its head-up display uses 10).</summary>
    public const int SortingOrder = 1000;

    public const float Lifetime = 45f;

    private const float FadeSeconds = 0.3f;
    private const int PathLineLength = 54;

    // The game's look: cream card, plum ink, a rose title.
    private static readonly Color Cream = Color.FromHex("#FFF8EE");
    private static readonly Color Ink = Color.FromHex("#3B2456");
    private static readonly Color Title = Color.FromHex("#B0477F");
    private static readonly Color Hint = Color.FromHex("#6B5A80");

    private CanvasGroup _group = null!;
    private float _age;
    private float _closingFor = -1f;

    /// <summary>Builds the note in the running engine and logs its words once.</summary>
    public static StartupNotice Show(Content content)
    {
        Debug.LogWarning($"Shown to the player: {content.Title}. {content.Message}{(content.Path != null ? " " + content.Path : "")}");

        var root = new GameObject(ObjectName, typeof(RectTransform));
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        DontDestroyOnLoad(root);

        var card = Rect("NoticeCard", root.transform, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(1000, 360));
        var image = card.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create("notice_panel", "ui/panel", 96, 96, border: new Vector4(32));
        image.type = Image.Type.Sliced;
        image.color = Cream;
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = image;

        AddText(card, "NoticeTitle", content.Title, 44, new Vector2(0, 130), new Vector2(880, 56), Title);
        var message = AddText(card, "NoticeText", content.Message, 31, new Vector2(0, 40), new Vector2(880, 120), Ink);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        if (content.Path != null)
        {
            var path = AddText(card, "NoticePath", BreakPath(content.Path), 28, new Vector2(0, -68), new Vector2(880, 80), Ink);
            path.resizeTextForBestFit = true;
            path.resizeTextMinSize = 20;
            path.resizeTextMaxSize = 28;
        }
        AddText(card, "NoticeHint", "Click this note to close it.", 26, new Vector2(0, -143), new Vector2(880, 36), Hint);

        var notice = card.gameObject.AddComponent<StartupNotice>();
        button.onClick.AddListener(notice.Close);
        return notice;
    }

    /// <summary>True once the note has begun to close.</summary>
    public bool IsClosing => _closingFor >= 0f;

    /// <summary>Fades the note out and removes it; it takes no more presses.</summary>
    public void Close()
    {
        if (IsClosing) return;
        _closingFor = 0f;
        _group.blocksRaycasts = false;
    }

    protected override void Awake()
    {
        _group = gameObject.AddComponent<CanvasGroup>();
        _group.alpha = 0f;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        _age += dt;
        if (!IsClosing && _age >= Lifetime) Close();
        if (IsClosing)
        {
            _closingFor += dt;
            _group.alpha = MathF.Max(0f, 1f - _closingFor / FadeSeconds);
            if (_closingFor >= FadeSeconds) Destroy(transform.root.gameObject);
            return;
        }
        _group.alpha = MathF.Min(1f, _age / FadeSeconds);
    }

    /// <summary>Breaks a long path after its separators, so it wraps on lines of a readable length.</summary>
    internal static string BreakPath(string path)
    {
        var text = new StringBuilder();
        var line = 0;
        var parts = path.Split(['/', '\\']);
        var separator = path.Contains('/') ? '/' : '\\';
        for (var i = 0; i < parts.Length; i++)
        {
            var part = i < parts.Length - 1 ? parts[i] + separator : parts[i];
            if (line > 0 && line + part.Length > PathLineLength)
            {
                text.Append('\n');
                line = 0;
            }
            text.Append(part);
            line += part.Length;
        }
        return text.ToString();
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Text AddText(RectTransform parent, string name, string value, int size, Vector2 position, Vector2 box, Color color)
    {
        var text = Rect(name, parent, new Vector2(0.5f, 0.5f), position, box).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;
        return text;
    }
}
