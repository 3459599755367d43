using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;

namespace Pieceful.Screens.LevelList;

/// <summary>
/// A level's button on the list ("UI/Prefab/LevelItem_B"): the cell, the current-level glow behind the
/// icon, the lock that covers a locked level's icon and takes its presses, the passed mark and the number.
/// </summary>
internal static class LevelItemTemplate
{
    public static readonly Vector2 Size = new(280, 360);
    private const float NumberWidth = 220f;

    /// <summary>A locked cell: the cell picture dimmed towards the sky.</summary>
    private static readonly Color LockedCell = Color.FromHex("#C4D6E6");

    public static void Register(ResourceStore store) => store.Register(ChoseTopItem.LevelItemPath, Build);

    private static GameObject Build()
    {
        var root = GameObject.NewTemplate("LevelItem_B", ui: true);
        ((RectTransform)root.Transform).SizeDelta = Size;
        var item = root.AddComponent<LevelItem>();
        var cell = UiParts.Picture(root, InterfaceArt.LevelCell, takesPresses: true);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = cell;
        button.OnClick.AddListener(item.OnBtnClick);

        var current = UiParts.Stretched(root, "Current");
        UiParts.Picture(current, InterfaceArt.LevelCellCurrent);
        item._thisLevel = current;
        item._LevelImage = UiParts.Picture(root, "Icon", InterfaceArt.LevelCell, UiParts.Top, new Vector2(0, -140), new Vector2(220, 220));
        item._LevelImage.PreserveAspect = true;

        // A locked level's button keeps whatever icon it showed before: the cover hides it, and its own
        // button (with nothing to do) takes the press, so a locked level does not open.
        var lockCover = UiParts.Stretched(root, "Lock");
        var cover = UiParts.Picture(lockCover, InterfaceArt.LevelCell, takesPresses: true);
        cover.Color = LockedCell;
        lockCover.AddComponent<Button>().TargetGraphic = cover;
        UiParts.Picture(lockCover, "Padlock", InterfaceArt.MarkLock, UiParts.Top, new Vector2(0, -140), new Vector2(120, 120));
        item._lockLevel = lockCover;

        item._tongguan = UiParts.Picture(root, "Passed", InterfaceArt.MarkPassed, UiParts.TopRight, new Vector2(-36, -36), new Vector2(84, 84)).GameObject;
        // Kept off the cell's darker rim, which the dark text would not stand out from.
        item._LevelIdText = UiParts.Label(root, "Number", "", 40, UiParts.TextDark, UiParts.Bottom, new Vector2(0, 52), NumberWidth);
        item._delete = UiParts.Button(root, "Btn_DeletePuzzle", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(40, -40), new Vector2(84, 84),
            item.OnDelete, InterfaceArt.IconClose, 48f);
        item._delete.SetActive(false);
        return root;
    }
}
