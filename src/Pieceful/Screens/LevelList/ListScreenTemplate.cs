/*
 * Registers a builder for the level list's screen, which makes the object tree once as a template
 * and hands its parts to the `ListUi` on its root. That component is added first, because the
 * buttons bind their presses to its methods while they are built. Afterwards `ListUi` does the
 * work: it sets the page count and first page on the starter, and switches arrows, adverts and
 * panels. Positions are offsets from the top edge, so larger negative values lie lower, and
 * `InLandscape` gives a part its second placement.
 */
using System.Numerics;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Puzzles;
using Pieceful.Tables;

namespace Pieceful.Screens.LevelList;

/// <summary>
/// The level list ("UI/Prefab/ListUi_B"): the header (home button, passed count, hint count and its
/// add-hint button), the pages on a recycling scroll list that turns sideways page by page, the page
/// arrows and the more-games button.
/// </summary>
internal static class ListScreenTemplate
{
    private static readonly Vector2 RoundButton = new(144, 144);

    /// <summary>The pages fill the screen's width between the header and the bottom row.</summary>
    private const float PagesTop = 340f;
    private const float PagesBottom = 2060f;
    /// <summary>
    /// The middle of a row of 144 high buttons: it spans 2078 to 2222, 18 below the pages' end at
    /// 2060.
    /// </summary>
    private const float BottomRowY = -2150f;

    // Landscape: a header as the level screen's, the pages under it, the arrows beside them, more games below.
    private static readonly Vector2 LandscapeHeadSize = new(2480, 180);
    private const float LandscapePagesTop = 220f;
    private const float LandscapePagesBottom = 1260f;
    private const float LandscapeBottomRowY = -1340f;
    /// <summary>
    /// The arrows span 1058 to 1202 from the middle, clear of the six-column grid, whose half width
    /// is 940, but within the pages' half width of 1240.
    /// </summary>
    private const float LandscapeArrowX = 1130f;

    public static void Register(ResourceStore store) => store.Register(GameUi.ListUiPath, Build);

    private static GameObject Build()
    {
        var root = UiParts.TemplateRoot("ListUi_B");
        var list = root.AddComponent<ListUi>();
        BuildHeader(root, list);

        // One page wide, so a wide window shows no part of the next page.
        var pages = UiParts.Rect(root, "Pages", UiParts.Top, new Vector2(0f, -(PagesTop + PagesBottom) / 2),
            new Vector2(Canvas.ReferenceResolution.X, PagesBottom - PagesTop));
        UiParts.InLandscape(pages, UiParts.Top, new Vector2(0f, -(LandscapePagesTop + LandscapePagesBottom) / 2),
            new Vector2(LandscapeHeadSize.X, LandscapePagesBottom - LandscapePagesTop));
        var rect = (RectTransform)pages.Transform;
        pages.AddComponent<RectMask>();
        var scroll = pages.AddComponent<ScrollList>();
        scroll.CellsFillView = true;
        // The cell takes its height from the pages' rect, 2060 - 340 = 1720 in portrait; the four
        // button rows end at 130 + 1530 = 1660, so they fit.
        scroll.CellTemplate = ListPageTemplate.Build((int)rect.SizeDelta.Y);
        var starter = pages.AddComponent<ScrollListStarter>();
        starter.List = scroll;
        // `ListUi` reaches the scroll list only through this starter; without it the arrows
        // neither turn pages nor hide at the ends.
        list._ItemControl = starter;

        list.previousPage = UiParts.Button(root, "Btn_PreviousPage", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(-380, BottomRowY),
            RoundButton, list.Btn_PreviousPage, InterfaceArt.IconArrowLeft);
        UiParts.InLandscape(list.previousPage, UiParts.Top, new Vector2(-LandscapeArrowX, -(LandscapePagesTop + LandscapePagesBottom) / 2));
        list.nextPage = UiParts.Button(root, "Btn_NextPage", InterfaceArt.ButtonRound, UiParts.Top, new Vector2(380, BottomRowY),
            RoundButton, list.Btn_NextPage, InterfaceArt.IconArrowRight);
        UiParts.InLandscape(list.nextPage, UiParts.Top, new Vector2(LandscapeArrowX, -(LandscapePagesTop + LandscapePagesBottom) / 2));
        list.moreGameBtn = UiParts.CaptionButton(root, "Btn_MoreGame", InterfaceArt.ButtonSecondary, UiParts.Top, new Vector2(0, BottomRowY),
            new Vector2(440, 144), list.OnMoreGame, InterfaceTexts.MoreGames, UiParts.TextLight);
        UiParts.InLandscape(list.moreGameBtn, UiParts.Top, new Vector2(0, LandscapeBottomRowY));
        // Stays hidden until `ListUi.InitUi` finds the channel that shows it.
        list.moreGameBtn.SetActive(false);
        list.addPicture = PuzzlePanelsTemplate.BuildAdd(root);
        list.deletePuzzle = PuzzlePanelsTemplate.BuildDelete(root);
        return root;
    }

    private static void BuildHeader(GameObject root, ListUi list)
    {
        var head = UiParts.Rect(root, "Head", UiParts.Top, new Vector2(0, -185), new Vector2(1080, 290));
        // Centred at 20 + 90 = 110, the header ends at 200, 20 above the landscape pages. Its
        // corner buttons move out with the wider head, while the counts keep their distance from
        // its middle.
        UiParts.InLandscape(head, UiParts.Top, new Vector2(0, -20 - LandscapeHeadSize.Y / 2), LandscapeHeadSize);
        UiParts.Picture(head, InterfaceArt.Header);
        UiParts.Button(head, "Btn_Home", InterfaceArt.ButtonRound, UiParts.TopLeft, new Vector2(102, -90), RoundButton,
            list.Btn_returnLoginUi, InterfaceArt.IconHome);

        var passed = UiParts.Rect(head, "Passed", UiParts.Top, new Vector2(-190, -90), new Vector2(240, 120));
        UiParts.Picture(passed, "Mark", InterfaceArt.MarkPassed, UiParts.Centre, new Vector2(-70, 0), new Vector2(84, 84));
        list._allCrownCount = UiParts.Label(passed, "Count", "0", 44, UiParts.TextDark, UiParts.Centre, new Vector2(50, 0), 130);

        list.count = HintCount.Build(head, new Vector2(150, -90));
        // `ListUi.InitUi` passes this object to the advert check, which governs whether it shows.
        list.add = UiParts.Button(head, "Btn_AddTip", InterfaceArt.ButtonRound, UiParts.TopRight, new Vector2(-102, -90), RoundButton,
            list.OnAddTip, RewardLooks.AddHintIcon);
    }
}
