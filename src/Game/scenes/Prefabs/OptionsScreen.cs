/*
 * Assembles the options screen in code and wires it to one OptionsMenu component, which receives
 * the tabs, pages, rows, value labels, bars and key cells through its arrays. Build creates the
 * canvas and the menu first, because every button binds to the menu or to a small handler that
 * points back to it. The four option pages are generated from OptionCatalog and the key page from
 * the list of game actions, so a new catalog entry gets its row without layout code here. All
 * pages are created switched off, and nothing in this class turns one on.
 */
using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;
using static Nightjar.Game.Scenes.Prefabs.UiKit;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The options screen on its own canvas above the menu or the pause screen: page tabs, the rows of the page
/// (title, value, arrows, a bar for sliders), the key list with the pad's buttons beside it, and the reset and
/// back buttons. Buttons are named after the operation they call; a row's labels carry the option's file key
/// ("TitlefieldOfView", "ValuefieldOfView"), a binding's label the action and slot ("BindTextcrouch0").
/// </summary>
public static class OptionsScreen
{
    public const int SortOrder = 40;
    public const float Width = 1100f, Height = 680f;
    /// <summary>
    /// The order is shared: index i picks the title, the operation and the tab, and the first four
    /// entries must follow the numeric values of OptionPage because Build casts 0 to 3 to that
    /// enum. KEYS is the entry that KeyPage fills.
    /// </summary>
    static readonly string[] PageTitles = { "CONTROLS", "VIDEO", "AUDIO", "ACCESSIBILITY", "KEYS" };
    /// <summary>
    /// Each entry serves both as the button's object name and as the name of the method it calls,
    /// so nameof keeps the two in step when a method is renamed.
    /// </summary>
    static readonly string[] PageOperations =
    {
        nameof(OptionsMenu.ShowControls), nameof(OptionsMenu.ShowVideo), nameof(OptionsMenu.ShowAudio),
        nameof(OptionsMenu.ShowAccessibility), nameof(OptionsMenu.ShowKeys),
    };
    const string Help = "UP/DOWN choose   LEFT/RIGHT change   ENTER select   ESC back   (pad: D-PAD, A, B)";

    public static OptionsMenu Build(Runtime rt)
    {
        var root = ModalCanvas(rt, "OptionsScreen", SortOrder, Width, Height, out var dialog);
        var menu = root.AddComponent(new OptionsMenu { Screen = root });
        // Solid, so the panel it opens over does not show through.
        dialog.GetComponent<Image>()!.Color = Palette.Panel.WithAlpha(1f);
        Title(rt, dialog, "OptionsTitle", "OPTIONS", At(0f, 0f, 40, 44, 300, 44, 0f), 36f);

        menu.Tabs = new Button?[PageTitles.Length];
        float tabW = 148f;
        for (int i = 0; i < PageTitles.Length; i++)
        {
            // Tabs are laid out from the right edge, 156 units apart: the last sits at -40 and the
            // first of five at -40 - 4 * 156 = -664. Adding a title pushes the earlier tabs left,
            // towards the heading.
            var tab = Button(rt, dialog, PageOperations[i], PageTitles[i],
                At(1f, 0f, -40 - (PageTitles.Length - 1 - i) * (tabW + 8f), 44, tabW, 44, 1f), menu, PageOperations[i], null, ButtonLook.Secondary, 18f);
            menu.Tabs[i] = tab;
        }

        menu.Pages = new SceneObject?[PageTitles.Length];
        for (int p = 0; p < 4; p++) menu.Pages[p] = OptionPage(rt, dialog, menu, (OptionPage)p);
        // The slot comes from OptionsMenu.KeysPage, which has to be the one index the loop above
        // leaves empty; any other value would overwrite an option page or fall outside the array.
        menu.Pages[OptionsMenu.KeysPage] = KeyPage(rt, dialog, menu);

        menu.Status = Label(rt, dialog, "OptionsStatus", Help, At(0.5f, 1f, 0, -96, Width - 80, 24), 16f, Palette.TextMuted);
        Button(rt, dialog, "ResetPage", "RESET TO DEFAULTS", At(0f, 1f, 40, -44, 280, 50, 0f), menu, nameof(OptionsMenu.ResetPage), null, ButtonLook.Ghost, 20f);
        Button(rt, dialog, "CloseOptions", "BACK", At(1f, 1f, -40, -44, 220, 50, 1f), menu, nameof(OptionsMenu.CloseOptions), null, ButtonLook.Primary, 24f);
        return menu;
    }

    /// <summary>The scene's options screen, built or not yet shown.</summary>
    public static OptionsMenu? Find(Runtime rt)
    {
        // Searches by name and component together, so an unrelated object with the same name is
        // passed over. The first match wins, and the result is null when no options screen has
        // been built.
        foreach (var o in rt.Objects.All)
            if (o.Name == "OptionsScreen" && o.GetComponent<OptionsMenu>() is { } menu) return menu;
        return null;
    }

    static SceneObject OptionPage(Runtime rt, SceneObject dialog, OptionsMenu menu, OptionPage page)
    {
        var group = Group(rt, dialog, "OptionsPage" + page, At(0.5f, 0f, 0, 96, Width - 80, 470, 0.5f, 0f), active: false);
        int count = 0;
        // Counted before any row is made, because the row size depends on the total.
        foreach (var spec in OptionCatalog.All) if (spec.Page == page) count++;
        // Long pages get tighter rows so every option stays on screen.
        float pitch = count > 10 ? 33f : 44f, height = count > 10 ? 30f : 38f, font = count > 10 ? 17f : 20f;
        float y = count > 10 ? 0f : 8f;
        foreach (var spec in OptionCatalog.All)
        {
            if (spec.Page != page) continue;
            Row(rt, group, menu, spec, y, height, font);
            y += pitch;
        }
        return group;
    }

    static void Row(Runtime rt, SceneObject page, OptionsMenu menu, OptionSpec spec, float y, float h, float font)
    {
        // The option's numeric id indexes Rows, Values, Fills and Tracks alike, so those arrays
        // must be large enough for the highest id, not just for the number of rows on a page.
        int id = (int)spec.Id;
        // A slider row handles a click with SliderClicked, every other kind with StepOption; the
        // name chosen is also the row button's object name.
        string op = spec.Kind == OptionKind.Slider ? nameof(OptionRow.SliderClicked) : nameof(OptionRow.StepOption);
        var holder = Group(rt, page, "OptionRow" + spec.Key, At(0f, 0f, 0, y, Width - 80, h, 0f, 0f));
        var handler = holder.AddComponent(new OptionRow { Menu = menu, Option = spec.Id });
        var row = Button(rt, holder, op, "", Fill(), handler, op, null, ButtonLook.Ghost);
        // Stepping goes straight to the menu with this row's option id, without passing through
        // the OptionRow handler.
        row.Object.AddComponent(new Stepper { OnStep = d => menu.Step(spec.Id, d) });
        menu.Rows[id] = row;
        Label(rt, row.Object, "Title" + spec.Key, spec.Title, At(0f, 0.5f, 20, 0, 460, h, 0f), font, Palette.Text, TextAlign.Left, true);

        const float valueW = 330f, arrowW = 40f;
        // Laid out leftwards from the right edge: the ">" arrow covers 16 to 56, the value 62 to
        // 392 and the "<" arrow 398 to 438, leaving gaps of 6. The title ends at 480 of 1020, well
        // short of the arrows.
        float right = -16f;
        var more = Button(rt, row.Object, nameof(OptionRow.StepUp), ">", At(1f, 0.5f, right, 0, arrowW, h - 6, 1f), handler, nameof(OptionRow.StepUp), null, ButtonLook.Secondary, font);
        var less = Button(rt, row.Object, nameof(OptionRow.StepDown), "<", At(1f, 0.5f, right - arrowW - valueW - 12, 0, arrowW, h - 6, 1f), handler, nameof(OptionRow.StepDown), null, ButtonLook.Secondary, font);
        // Only the row itself takes the focus; otherwise each option would add two more stops to
        // keyboard and pad navigation.
        more.Focusable = less.Focusable = false;
        var valueRect = At(1f, 0.5f, right - arrowW - 6, 0, valueW, h - 6, 1f);
        if (spec.Kind == OptionKind.Slider)
        {
            var fill = Bar(rt, row.Object, "Track" + spec.Key, "Fill" + spec.Key, valueRect, Palette.Amber.WithAlpha(0.55f), 0f);
            menu.Fills[id] = fill;
            // Bar returns the fill, so the track is reached as its parent. Options that are not
            // sliders leave their Fills and Tracks entries unset, and code reading those must
            // allow for null.
            menu.Tracks[id] = fill.Object.Parent!.GetComponent<RectTransform>();
        }
        // Shows the default choice at first, not the current setting, and needs DefaultIndex to be
        // a valid index into Labels. On sliders the text shares the bar's place and width.
        menu.Values[id] = Label(rt, row.Object, "Value" + spec.Key, spec.Labels[spec.DefaultIndex], At(1f, 0.5f, right - arrowW - 6, 0, valueW, h, 1f),
            font, Palette.Text, TextAlign.Center, true);
    }

    static SceneObject KeyPage(Runtime rt, SceneObject dialog, OptionsMenu menu)
    {
        var group = Group(rt, dialog, "OptionsPageKeys", At(0.5f, 0f, 0, 96, Width - 80, 470, 0.5f, 0f), active: false);
        // Ten rows end clear of the status line under the list.
        const float colW = 500f, pitch = 43f;
        // Rounds up, so an odd count puts the extra action in the left column: 19 actions split
        // into 10 and 9.
        int half = (GameActions.Count + 1) / 2;
        for (int col = 0; col < 2; col++)
        {
            float x = col * (colW + 20f);
            Label(rt, group, "KeysHeader" + col, "ACTION", At(0f, 0f, x + 8, 4, 200, 20, 0f, 0f), 14f, Palette.TextMuted, TextAlign.Left, true);
            Label(rt, group, "KeysHeaderPad" + col, "PAD", At(0f, 0f, x + colW - 32, 4, 60, 20, 0.5f, 0f), 14f, Palette.TextMuted, TextAlign.Center, true);
        }
        for (int a = 0; a < GameActions.Count; a++)
        {
            var action = (GameAction)a;
            int col = a < half ? 0 : 1, line = a < half ? a : a - half;
            // The tenth line starts at 28 + 9 * 43 = 415 and ends at 453, inside the 470 high
            // page. The two columns with their gap of 20 fill the full width of 1020.
            float x = col * (colW + 20f), y = 28f + line * pitch;
            Label(rt, group, "Action" + GameActions.FileName(action), GameActions.Title(action), At(0f, 0f, x + 8, y, 176, 38, 0f, 0f), 16f, Palette.Text, TextAlign.Left, true);
            for (int slot = 0; slot < BindingTable.Slots; slot++)
            {
                // Flattens action and slot into one index, used by the handler and by both menu
                // arrays; with two slots, action 3 slot 1 is cell 7. Code that turns a cell back
                // into its binding must use the same formula.
                int cell = a * BindingTable.Slots + slot;
                // Wide enough for the longest key names ("WHEEL DOWN") with a margin.
                var holder = Group(rt, group, "Binding" + GameActions.FileName(action) + slot, At(0f, 0f, x + 186 + slot * 122, y, 118, 38, 0f, 0f));
                var handler = holder.AddComponent(new BindingCell { Menu = menu, Cell = cell });
                var b = Button(rt, holder, nameof(BindingCell.Listen), "", Fill(), handler, nameof(BindingCell.Listen), null, slot == 0 ? ButtonLook.Secondary : ButtonLook.Ghost);
                // A locked binding still gets its cell and label, so the indices have no holes,
                // but its button cannot be pressed.
                if (BindingTable.IsLocked(action, slot)) b.Interactable = false;
                menu.BindButtons[cell] = b;
                menu.BindLabels[cell] = Label(rt, b.Object, "BindText" + GameActions.FileName(action) + slot, "", Fill(), 16f, Palette.Text, TextAlign.Center, true);
            }
            Label(rt, group, "Pad" + GameActions.FileName(action), GamepadMap.Label(action), At(0f, 0f, x + colW - 32, y + 19, 76, 38, 0.5f, 0.5f), 15f, Palette.Amber, TextAlign.Center, true);
        }
        return group;
    }
}
