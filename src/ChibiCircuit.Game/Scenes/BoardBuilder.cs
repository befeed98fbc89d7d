/*
 * Assembles the merge board's object tree from a slot table and hands back the parts that other
 * code drives. Build lays out the plate and the rows of cells, then a holder of character tokens
 * and a holder of gift boxes, as many of each as there are cells. Each cell, token and box comes
 * from its own helper, which creates the pictures, texts and colliders, adds the behaviour
 * component and assigns the created parts to its fields. Nearly everything conditional starts
 * hidden, inactive or at zero scale, so the finished board shows little until those components
 * change it. Sibling order is drawing order here: plate, cells, tokens, boxes.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Track;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The merge board: a world-space canvas whose units are cells (one cell is one unit before the grid
/// scaler's scale), scaled into the world; each cell draws its parts in a content layer of 100 units per
/// cell. Character tokens stand on the board in the same canvas, above the cells.
/// </summary>
internal static class BoardBuilder
{
    /// <summary>World units per board unit (one cell).</summary>
    public const float CellWorldSize = 1.8f;

    /// <summary>Content units per cell: the cells' and tokens' pictures and texts are sized in these.</summary>
    public const float ContentUnits = 100f;

    /// <summary>
    /// World position of the board's middle: rows and columns spread evenly around it, so a taller
    /// table grows both up and down.
    /// </summary>
    public static readonly Vector3 BoardCentre = new(0f, -0.9f, 0f);

    /// <summary>
    /// Slots follows the table's order: Slots[i] was built from SlotDatas[i]. Chibis has the same
    /// count, but its tokens are children of their own holder and not of the cells. The boxes are
    /// reached only as children of BoxParent.
    /// </summary>
    public sealed record Result(
        GameObject Root,
        SlotManager Manager,
        DynamicSlotScaler Scaler,
        List<Slot> Slots,
        List<Chibi> Chibis,
        GameObject BoxParent);

    /// <summary>
    /// Expects row lengths that describe how the flat SlotDatas list breaks into rows, top row
    /// first. The slot and token lists are complete when it returns, but the cells, tokens and
    /// boxes in them are all still inactive.
    /// </summary>
    public static Result Build(SlotTable table)
    {
        // A table without row lengths becomes a single row of all its cells. The fallback also
        // keeps the list non-empty, which Max on the next line needs in order not to throw.
        var rows = table.RowLengths.Count > 0 ? table.RowLengths.ToList() : new List<int> { table.SlotDatas.Count };
        var columns = rows.Max();

        var rootObject = new GameObject("Board", typeof(RectTransform));
        var canvas = rootObject.AddComponent<Canvas>();
        canvas.renderMode = Canvas.RenderMode.WorldSpace;
        var root = (RectTransform)rootObject.transform;
        // Sized in cells, then scaled to the world: 5 columns by 4 rows is a 5 x 4 rectangle
        // covering 9 x 7.2 world units at 1.8 per cell.
        root.sizeDelta = new Vector2(columns, rows.Count);
        root.position = BoardCentre;
        root.localScale = new Vector3(CellWorldSize, CellWorldSize, 1f);

        // A soft plate under the cells.
        var plate = Rect("Plate", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(columns + 0.25f, rows.Count + 0.25f));
        // The plate is 0.25 cell larger than the grid in both directions, so a rim of 0.125 cell
        // shows on each side.
        var plateContent = Content("Content", plate, new Vector2(columns + 0.25f, rows.Count + 0.25f));
        Image(Fill("Image", plateContent), Panel, new Color(1f, 1f, 1f, 0.55f));

        var scaler = rootObject.AddComponent<DynamicSlotScaler>();
        var manager = rootObject.AddComponent<SlotManager>();
        manager.slotTable = table;
        manager.slotScaler = scaler;

        var slots = new List<Slot>();
        var index = 0;
        for (var r = 0; r < rows.Count; r++)
        {
            // Anchored to the top edge and placed by its centre: row 0 sits at -0.5, row 1 at
            // -1.5, which stacks the one-unit rows without gaps.
            var rowRect = Rect($"Row{r + 1}", root, new Vector2(0.5f, 1f), new Vector2(0, -0.5f - r), new Vector2(columns, 1f));
            // The group only positions the cells. With size control and expansion off they stay 1
            // x 1, and a short row is centred: 3 cells in a 5-wide row leave one cell's width free
            // at each end.
            var layout = rowRect.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.childAlignment = TextAnchor.MiddleCenter;
            layout.childControlWidth = false;
            layout.childControlHeight = false;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            scaler.horizontalLayoutGroups.Add(layout);
            // index runs on across rows while c restarts, and both limits matter. With lengths 3
            // and 4 but only 6 entries, the second row gets 3 cells instead of reading past the
            // list; entries beyond the sum of the lengths get no cell.
            for (var c = 0; c < rows[r] && index < table.SlotDatas.Count; c++, index++)
                slots.Add(BuildCell(rowRect, table.SlotDatas[index].id));
        }
        manager.slots = slots;

        // Tokens: one per cell at least, named for good (their names prefix their save keys).
        var tokens = Rect("Chibis", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var chibis = new List<Chibi>();
        // Numbering starts at 1 and is padded to two digits, so the first is Chibi01 and the
        // twelfth Chibi12. A name depends only on creation order, so changing the loop or the
        // format changes the names.
        for (var i = 0; i < slots.Count; i++) chibis.Add(BuildToken(tokens, $"Chibi{i + 1:00}"));

        // Gift boxes: one per cell, named for good too. Made after the cells, so a press on a box reaches it.
        var boxes = Rect("Boxes", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < slots.Count; i++) BuildBox(boxes, $"Box{i + 1:00}");
        return new Result(rootObject, manager, scaler, slots, chibis, boxes.gameObject);
    }

    /// <summary>A layer of <see cref="ContentUnits"/> per board unit, filling <paramref name="size"/> board units.</summary>
    private static RectTransform Content(string name, RectTransform parent, Vector2 size)
    {
        // The enlarged size and the inverse scale cancel out: a 1 x 1 cell gets a 100 x 100 layer
        // at scale 0.01, which covers exactly the cell while its children use whole-number sizes.
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size * ContentUnits);
        rt.localScale = new Vector3(1f / ContentUnits, 1f / ContentUnits, 1f);
        return rt;
    }

    /// <summary>
    /// Siblings created later draw over earlier ones, so the order of the calls below is the
    /// stacking order inside the cell.
    /// </summary>
    private static Slot BuildCell(RectTransform row, string id)
    {
        var cell = Rect($"Slot_{id}", row, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        cell.gameObject.tag = "Slot";
        var collider = cell.gameObject.AddComponent<BoxCollider>();
        // Measured in board units, because the collider is on the cell and not in the content
        // layer. At 0.92 of a cell, neighbouring colliders stay 0.08 apart.
        collider.size = new Vector3(0.92f, 0.92f, 0.1f);
        var content = Content("Content", cell, Vector2.One);

        // Background tile that is always there (the locked look), then the open cell picture over it.
        Image("Base", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(94, 94), Sprite("cell/locked", 200, 200), Color.white);
        var slotImage = Image("SlotImage", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(94, 94), Sprite("cell/open", 200, 200), Color.white);
        // Zero scale hides the open picture while its object stays active, so the locked tile
        // beneath shows until the scale is raised.
        slotImage.transform.localScale = Vector3.Zero;

        var building = Image("BuildingParticle", content, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(78, 78), Sprite("cell/building", 200, 200), Color.white);
        building.gameObject.SetActive(false);

        var lockObject = Image("Lock", content, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(52, 52), Sprite("icon/lock"), Color.white);
        lockObject.gameObject.SetActive(false);

        // Preview of a character out on the track: press it to call the runner back.
        var preview = Image("ChibiTransparent", content, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(80, 80), null, new Color(1f, 1f, 1f, 0.45f));
        preview.gameObject.SetActive(false);
        var returnCollider = preview.gameObject.AddComponent<BoxCollider>();
        // This collider lies inside the content layer, so 80 means 0.8 of a cell. Depth is not
        // shrunk there, as the layer's z scale is 1.
        returnCollider.size = new Vector3(80f, 80f, 1f);
        // Switched separately from the picture: activating the preview alone does not make it
        // pressable. The slot gets this collider as chibiReturnButton.
        returnCollider.enabled = false;
        var returnButton = preview.gameObject.AddComponent<ChibiTransparentButton>();
        Image("Flag", preview.transform, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(30, 30), Sprite("icon/turbo"), Color.white);

        var timer = Image("Timer", content, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(86, 24), Panel, new Color(0.23f, 0.14f, 0.34f, 0.85f));
        var timerText = Text("TimerText", timer.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 1), new Vector2(86, 24), "", 15, Color.white);
        // The text is a child of the plate, so this one switch hides both.
        timer.gameObject.SetActive(false);

        var purchase = Button("PurchaseButton", content, new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(80, 36), Mint);
        Image("Coin", purchase.transform, new Vector2(0f, 0.5f), new Vector2(14, 1), new Vector2(22, 22), Sprite("icon/coin"), Color.white);
        var priceText = Text("PriceText", purchase.transform, new Vector2(0.5f, 0.5f), new Vector2(9, 2), new Vector2(58, 30), "", 17, Color.white, outline: Ink, outlineWidth: 1.5f);
        purchase.gameObject.SetActive(false);

        var open = Button("OpenButton", content, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(76, 36), Pink, "Open!", 18);
        open.gameObject.SetActive(false);

        var ad = Button("ADButton", content, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(30, 30), Sky);
        Image("Icon", ad.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), Sprite("icon/ad"), Color.white);
        ad.gameObject.SetActive(false);
        ad.tag = Utility.AddAdToAllButtons.AdButtonTag;

        var slot = cell.gameObject.AddComponent<Slot>();
        slot.slotImage = slotImage;
        slot.Lock = lockObject.gameObject;
        slot.buildingParticle = building.gameObject;
        slot.ADButton = ad;
        slot.PurchaseButton = purchase;
        slot.OpenButton = open;
        slot.priceText = priceText;
        slot.Timer = timer.gameObject;
        slot.TimerText = timerText;
        slot.chibiTransparent = preview.gameObject;
        slot.chibiImage = preview;
        slot.chibiReturnButton = returnCollider;
        slot.offest = new Vector3(0f, 0.12f, 0f);
        // Completes the link in both directions. It has to wait until here because the button is
        // created with the preview, before the slot exists.
        returnButton.slot = slot;

        // Cells behind the locked cell wait hidden; the cell manager shows them in turn.
        cell.gameObject.SetActive(false);
        return slot;
    }

    private static Chibi BuildToken(RectTransform parent, string name)
    {
        var token = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        // A token is hidden twice, by zero scale and by being inactive, so showing it takes both
        // activation and a scale above zero. Boxes start the same way.
        token.localScale = Vector3.Zero;
        var collider = token.gameObject.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.8f, 0.8f, 0.1f);
        var content = Content("Content", token, Vector2.One);
        Image("Shadow", content, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(60, 16), Sprite("ui/circle"), new Color(0.2f, 0.1f, 0.3f, 0.22f));
        // Created without a sprite, and the level text below without words; both are handed to the
        // Chibi component as its fields.
        var image = Image("Image", content, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(84, 84), null, Color.white);
        var level = Text("LevelText", content, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(90, 26), "", 17, Color.white, outline: Ink, outlineWidth: 1.6f);
        var chibi = token.gameObject.AddComponent<Chibi>();
        chibi.image = image;
        chibi.levelText = level;
        // Its own canvas lifts the token over everything while it is held.
        token.gameObject.AddComponent<Canvas>();
        token.gameObject.AddComponent<Drag_Drop>();
        token.gameObject.SetActive(false);
        return chibi;
    }

    private static Box BuildBox(RectTransform parent, string name)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        rt.localScale = Vector3.Zero;
        var collider = rt.gameObject.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.8f, 0.8f, 0.1f);
        var content = Content("Content", rt, Vector2.One);
        Image("Shadow", content, new Vector2(0.5f, 0.5f), new Vector2(0, -34), new Vector2(64, 16), Sprite("ui/circle"), new Color(0.2f, 0.1f, 0.3f, 0.22f));
        var image = Image("BoxImage", content, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(80, 80), Sprite("box/normal", 192, 192), Color.white);

        // The booster's countdown: a gauge under the box with the seconds left.
        var slider = Image("Slider", content, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(76, 16), Panel, new Color(0.23f, 0.14f, 0.34f, 0.85f));
        // The 70 x 10 bar inside the 76 x 16 gauge leaves a border of 3 units all round.
        // Horizontal fill reveals a fraction of its width, so the bar shortens without being
        // resized.
        var fill = Image("Fill", slider.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 10), Sprite("ui/white"), Gold);
        fill.type = Engine.UI.Image.Type.Filled;
        fill.fillMethod = Engine.UI.Image.FillMethod.Horizontal;
        var timer = Text("TimerText", slider.transform, new Vector2(0.5f, 1f), new Vector2(0, 12), new Vector2(40, 24), "", 17, Color.white, outline: Ink, outlineWidth: 1.6f);
        slider.gameObject.SetActive(false);

        var box = rt.gameObject.AddComponent<Box>();
        box.boxImage = image;
        box.fillImage = fill;
        box.slider = slider.gameObject;
        box.timerText = timer;
        rt.gameObject.SetActive(false);
        return box;
    }
}
