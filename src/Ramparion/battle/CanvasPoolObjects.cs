/*
 * Keeps inactive interface icons as templates and makes live copies of them. Awake fills the
 * tables that are still empty, and both lookup methods do so again, so they also work before Awake
 * has run. GetIcon hands out the template itself, which the caller must copy, while
 * CanvasObjectSpawn copies a reward icon straight into a slot. Both kinds of copy can go through
 * CopyUi, which clones the tree with CopyTree, centres it and only then activates it.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Icon templates of the three troop classes (one per milestone look) and the reward-icon templates that
/// upgrade pages and summon buttons copy into their slots.
/// </summary>
public class CanvasPoolObjects : Behaviour
{
    /// <summary>
    /// The three class tables are indexed by milestone look, and CanvasObjects by reward-icon
    /// number.
    /// </summary>
    public GameObject[] WarriorObjectsCanvas = System.Array.Empty<GameObject>();
    public GameObject[] StrikerObjectsCanvas = System.Array.Empty<GameObject>();
    public GameObject[] RangerObjectsCanvas = System.Array.Empty<GameObject>();
    public GameObject[] CanvasObjects = System.Array.Empty<GameObject>();

    /// <summary>
    /// Size of every template; the reward caption takes its width from it as well.
    /// </summary>
    private static readonly Vector2 IconSize = new(160, 160);

    /// <summary>Sprites of the reward-icon kinds: gold, diamonds, hero attack, hero health, castle, battle gold.</summary>
    public static readonly string[] RewardIconSprites =
    {
        ArtNames.IconGold, ArtNames.IconDiamond, ArtNames.IconAttack, ArtNames.IconHeart, ArtNames.IconCastle, ArtNames.IconBattle,
    };

    protected override void Awake() => BuildMissingTables();

    /// <summary>Makes the default templates for any table the scene left empty.</summary>
    public void BuildMissingTables()
    {
        // Each table is tested by itself, and one with any entries is kept as it is, even if it is
        // short. Once the tables are filled, further calls change nothing, which is why the
        // lookups can call this freely.
        if (WarriorObjectsCanvas.Length == 0) WarriorObjectsCanvas = BuildClassIcons(0, "Warrior");
        if (StrikerObjectsCanvas.Length == 0) StrikerObjectsCanvas = BuildClassIcons(1, "Striker");
        if (RangerObjectsCanvas.Length == 0) RangerObjectsCanvas = BuildClassIcons(2, "Ranger");
        if (CanvasObjects.Length == 0) CanvasObjects = BuildRewardIcons();
    }

    private GameObject[] BuildClassIcons(int troopClass, string className)
    {
        var icons = new GameObject[ArtNames.TroopLooks];
        for (int look = 0; look < icons.Length; look++)
        {
            var go = Template(className + "Icon" + look);
            var image = go.AddComponent<Image>();
            image.sprite = ArtNames.Troop(troopClass, look);
            // The picture takes no pointer hits, so a tap reaches the control beneath it.
            image.raycastTarget = false;
            icons[look] = go;
        }
        return icons;
    }

    private GameObject[] BuildRewardIcons()
    {
        // Follows RewardIconSprites index by index, so a new sprite there becomes a new reward
        // number with no change here.
        var icons = new GameObject[RewardIconSprites.Length];
        for (int k = 0; k < icons.Length; k++)
        {
            var go = Template("RewardIcon" + k);
            // The icon must be the first child and the caption the second, because
            // CanvasObjectSpawn finds the caption by its position among the children.
            var icon = GameObject.CreateUI("Icon", go.transform);
            ((RectTransform)icon.transform).Stretch(10, 0, 10, 40);
            var image = icon.AddComponent<Image>();
            image.sprite = RewardIconSprites[k];
            image.raycastTarget = false;
            // Made without text; CanvasObjectSpawn writes the subtitle into each copy.
            var caption = GameObject.CreateUI("Caption", go.transform);
            ((RectTransform)caption.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(IconSize.X, 48), new Vector2(0.5f, 1f));
            var label = caption.AddComponent<Label>();
            label.fontSize = 36;
            label.outlineColor = Color.black;
            label.outlineWidth = 3;
            icons[k] = go;
        }
        return icons;
    }

    // Templates stay inactive under this object; only their copies are shown.
    private GameObject Template(string name)
    {
        var go = GameObject.CreateUI(name, transform);
        go.SetActive(false);
        ((RectTransform)go.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, IconSize);
        return go;
    }

    /// <summary>The icon template of class <paramref name="TypeNum"/> (0 Warrior, 1 Striker, 2 Ranger) for milestone look <paramref name="hangi"/>.</summary>
    public GameObject? GetIcon(int TypeNum, int hangi)
    {
        // Called here too, so a request that comes before Awake still finds filled tables.
        BuildMissingTables();
        var table = TypeNum switch
        {
            0 => WarriorObjectsCanvas,
            1 => StrikerObjectsCanvas,
            2 => RangerObjectsCanvas,
            _ => null,
        };
        // An unknown class number gives null instead of an exception, so callers must check the
        // result.
        if (table == null || table.Length == 0) return null;
        // A look outside the table takes the nearest end: with ten icons, 12 gives index 9 and -1
        // gives index 0. The result is the shared inactive template, so activating or changing it
        // would affect later copies.
        return table[System.Math.Clamp(hangi, 0, table.Length - 1)];
    }

    /// <summary>Puts a new copy of reward icon <paramref name="num"/> into <paramref name="spawnarea"/>, captioned <paramref name="subtitle"/>.</summary>
    public GameObject? CanvasObjectSpawn(Transform spawnarea, int num, string subtitle)
    {
        BuildMissingTables();
        // Checked before the slot is touched, so a wrong number leaves the icon already there in
        // place.
        if (num < 0 || num >= CanvasObjects.Length)
        {
            Debug.LogWarning("No reward icon number " + num + "; " + CanvasObjects.Length + " exist.");
            return null;
        }
        // Only the first child is removed, so a slot should hold nothing but its icon.
        if (spawnarea.childCount > 0) GameObject.Destroy(spawnarea.GetChild(0).gameObject);
        var copy = CopyUi(CanvasObjects[num], spawnarea);
        // A template set in the scene may have fewer than two children or no label in second
        // place; it is then shown without a caption.
        if (copy.transform.childCount > 1)
        {
            var label = copy.transform.GetChild(1).gameObject.GetComponent<Label>();
            if (label != null) label.text = subtitle;
        }
        return copy;
    }

    /// <summary>
    /// A new, active copy of an interface template (its layout, images, labels and children) under
    /// <paramref name="parent"/> at local position zero and unit scale.
    /// </summary>
    public static GameObject CopyUi(GameObject template, Transform parent)
    {
        // CopyTree carries over the template's own placing, which is then reset so that the copy
        // sits at the slot's origin. Activation comes last, when the whole tree is in place.
        var copy = CopyTree(template, parent);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localScale = Vector3.One;
        if (copy.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Calls itself for each child and returns the copy inactive; whoever called it decides whether
    /// to activate it.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Transform parent)
    {
        bool rect = source.transform is RectTransform;
        // The copy must have the same kind of transform as its source, or the layout values below
        // would be skipped.
        var copy = new GameObject(source.name, rect);
        // Built inactive so nothing of it runs before it is complete.
        copy.SetActive(false);
        copy.transform.SetParent(parent, false);
        var st = source.transform;
        var ct = copy.transform;
        ct.localPosition = st.localPosition;
        ct.localRotation = st.localRotation;
        ct.localScale = st.localScale;
        if (st is RectTransform sr && ct is RectTransform cr)
        {
            cr.anchorMin = sr.anchorMin;
            cr.anchorMax = sr.anchorMax;
            cr.pivot = sr.pivot;
            cr.anchoredPosition = sr.anchoredPosition;
            cr.sizeDelta = sr.sizeDelta;
        }
        // Only images and labels are copied. A component of another type, such as a button, is
        // left out, and a property added to Image or Label reaches the copies only if it is listed
        // here.
        foreach (var c in source.components)
        {
            switch (c)
            {
                case Image i:
                    var ni = copy.AddComponent<Image>();
                    ni.sprite = i.sprite; ni.type = i.type; ni.fillMethod = i.fillMethod; ni.fillAmount = i.fillAmount;
                    ni.preserveAspect = i.preserveAspect; ni.cornerRadius = i.cornerRadius;
                    ni.outlineColor = i.outlineColor; ni.outlineWidth = i.outlineWidth;
                    ni.color = i.color; ni.raycastTarget = i.raycastTarget; ni.enabled = i.enabled;
                    break;
                case Label l:
                    var nl = copy.AddComponent<Label>();
                    nl.text = l.text; nl.fontSize = l.fontSize; nl.minFontSize = l.minFontSize; nl.alignment = l.alignment;
                    nl.richText = l.richText; nl.wrap = l.wrap; nl.autoSize = l.autoSize;
                    nl.outlineColor = l.outlineColor; nl.outlineWidth = l.outlineWidth; nl.shadow = l.shadow;
                    nl.color = l.color; nl.raycastTarget = l.raycastTarget; nl.enabled = l.enabled;
                    break;
            }
        }
        for (int k = 0; k < st.childCount; k++)
        {
            var child = st.GetChild(k).gameObject;
            var cc = CopyTree(child, ct);
            // The child came back inactive, so its own flag is restored once its subtree is
            // complete; parts hidden in the template stay hidden in the copy.
            cc.SetActive(child.activeSelf);
        }
        return copy;
    }
}
