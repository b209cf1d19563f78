using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.editor;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Editor;

/// <summary>The editor scene driven as a player drives it: clicks on the palette and the lot, drags, keys, the file's buttons.</summary>
[Collection("Engine")]
public sealed class LevelEditorSceneTests : EngineTest
{
    private LevelEditor _editor = null!;
    private readonly FakeProver _prover = new();

    private bool _registered;

    private void Open()
    {
        if (_registered)
        {
            SceneManager.LoadScene(SceneNames.LevelEditor);
            EngineLoop.EndFrame();
        }
        else LoadScene(SceneNames.LevelEditor, () => _editor = LevelEditorScene.Build(_prover));
        _registered = true;
        RunFrames(2);
    }

    private Selectable Control(string name) =>
        EngineObject.FindObjectsOfType<Selectable>().Single(s => s.gameObject.Name == name && s.IsActiveAndEnabled);

    /// <summary>Presses and releases the mouse over ground point <paramref name="ground"/> of the lot.</summary>
    private void ClickGround(Vector2 ground) => DragGround(ground, ground);

    private void DragGround(Vector2 from, Vector2 to)
    {
        Vector2 a = _editor.View!.ScreenAt(from), b = _editor.View.ScreenAt(to);
        Device.MoveMouse(a.X, a.Y);
        Device.PressMouse();
        RunFrames(1);
        for (int i = 1; i <= 5; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / 5f);
            Device.MoveMouse(p.X, p.Y);
            RunFrames(1);
        }
        Device.ReleaseMouse();
        RunFrames(1);
    }

    private void Tap(Key key, params Key[] held)
    {
        foreach (Key k in held) Device.PressKey(k);
        Device.PressKey(key);
        RunFrames(1);
        Device.ReleaseKey(key);
        foreach (Key k in held) Device.ReleaseKey(k);
        RunFrames(1);
    }

    /// <summary>Replaces a text box's text as a player does: into the box, select all, type, Enter.</summary>
    private void TypeInto(InputField field, string text)
    {
        field.ActivateInputField();
        RunFrames(1);
        Tap(Key.A, Key.Ctrl);
        Device.Type(text);
        RunFrames(1);
        Tap(Key.Enter);
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(done(), $"{what} did not happen within 600 frames");
    }

    private static Vector2 PositionOf(ObjectData prop) => new(prop.Position![0], prop.Position[2]);

    [Fact]
    public void A_prop_placed_moved_and_refused_through_the_pointer_then_saved_is_the_stored_level()
    {
        Open();

        Click(Control("PlaceCAR"));
        ClickGround(new Vector2(-3f, 19f));
        Click(Control("PlaceCAR"));
        ClickGround(new Vector2(8.2f, 19.1f));
        Assert.Equal([new Vector2(-3f, 19f), new Vector2(8f, 19f)], _editor.Level.Objects!.Select(PositionOf));

        // dragged onto the other car: refused where it was dropped, and back where it stood
        DragGround(new Vector2(8f, 19f), new Vector2(-4f, 19f));
        Assert.Equal("Refused: overlaps the parked car", _editor.Panel!.Reason.text);
        Assert.Equal(new Vector2(8f, 19f), PositionOf(_editor.Level.Objects![1]));
        // dragged to the bay's other side instead: the bay (3.2 wide, at x = 0) between the two cars
        DragGround(new Vector2(8f, 19f), new Vector2(3f, 19f));
        Assert.Equal("", _editor.Panel.Reason.text);
        Assert.Equal(new Vector2(3f, 19f), PositionOf(_editor.Level.Objects![1]));

        Click(Control("Save"));

        PlayerLevel stored = Assert.Single(new PlayerLevelStore(DataFolder).List());
        Assert.Equal(MenuChoice.PlayerLevel, stored.Id);
        Assert.Equal(_editor.Level.Objects!.Select(PositionOf), stored.Level.Objects!.Select(PositionOf));
        Assert.Equal(LevelDraft.DefaultName, stored.Level.Name);
    }

    [Fact]
    public void The_keys_place_turn_move_undo_and_redo_without_the_mouse()
    {
        Open();
        Click(Control("PlaceWALL"));
        ClickGround(new Vector2(10f, 0f));
        string placed = LevelDraft.Text(_editor.Level);

        Tap(Key.E);
        Tap(Key.E);
        Tap(Key.Right);
        Tap(Key.Up);
        Assert.Equal(30f, _editor.Level.Objects![0].Yaw);
        Assert.Equal(new Vector2(10.5f, 0.5f), PositionOf(_editor.Level.Objects[0]));
        Tap(Key.Q, Key.Shift);
        Assert.Equal(29f, _editor.Level.Objects[0].Yaw);
        // the pad's shoulders turn by the steps too, back onto them
        Device.SetPadButton(GamepadButton.RightShoulder, true);
        RunFrames(1);
        Device.SetPadButton(GamepadButton.RightShoulder, false);
        RunFrames(1);
        Assert.Equal(45f, _editor.Level.Objects[0].Yaw);
        Tap(Key.Z, Key.Ctrl);

        for (int i = 0; i < 5; i++) Tap(Key.Z, Key.Ctrl);
        Assert.Equal(placed, LevelDraft.Text(_editor.Level));
        // both redo keys: the two 15° turns again, nothing moved yet
        Tap(Key.Y, Key.Ctrl);
        Tap(Key.Z, Key.Ctrl, Key.Shift);
        Assert.Equal(30f, _editor.Level.Objects![0].Yaw);
        Assert.Equal(new Vector2(10f, 0f), PositionOf(_editor.Level.Objects[0]));

        // Tab steps from the start through the bay to the wall; Delete takes the wall away, and not the start
        Tap(Key.Escape);
        Tap(Key.Tab);
        Assert.Equal(PropRef.Start, _editor.Selected);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Equal(PropRef.Object(0), _editor.Selected);
        Tap(Key.Delete);
        Assert.Empty(_editor.Level.Objects!);
        Tap(Key.Tab);
        Tap(Key.Delete);
        Assert.Equal("Refused: a level needs the start: move it instead", _editor.Panel!.Reason.text);

        // with nothing selected the first arrow rings the lot and the next leaves it: along the palette to a kind,
        // Enter arms it, and back on the lot
        // Enter places it on the free point nearest the lot's centre (the centre itself, here)
        Tap(Key.Escape);
        Tap(Key.Left);
        Assert.Same(_editor.Panel.Lot, _editor.Focus!.Focused);
        Tap(Key.Left);
        Assert.StartsWith("Place", _editor.Focus.Focused!.gameObject.Name);
        while (_editor.Focus.Focused!.gameObject.Name != "PlaceCONE") Tap(_editor.Focus.Focused.rectTransform.ScreenRect.Center.Y > Control("PlaceCONE").rectTransform.ScreenRect.Center.Y ? Key.Down : Key.Up);
        Tap(Key.Enter);
        Assert.Equal(EditorKind.Cone, _editor.Armed);
        Tap(Key.Right);
        Assert.Same(_editor.Panel.Lot, _editor.Focus.Focused);
        Tap(Key.Enter);
        ObjectData cone = Assert.Single(_editor.Level.Objects!);
        Assert.Equal((PropKinds.Cone, Vector2.Zero), (cone.Type, PositionOf(cone)));
    }

    [Fact]
    public void A_selected_props_fields_are_set_from_the_panel_and_the_keys_each_as_an_edit()
    {
        Open();
        EditorPanel panel = _editor.Panel!;
        Click(Control("PlaceWALL"));
        ClickGround(new Vector2(10f, 0f));
        string placed = LevelDraft.Text(_editor.Level);

        // the placed wall is selected: its kind and fields stand where the level's name and setting were
        Assert.False(panel.LevelPage.ActiveSelf);
        Assert.Equal("Wall", panel.PropTitle.text);
        Assert.Equal(["LENGTH (M)", "HEIGHT (M)"], panel.Fields.Where(f => f.Root.ActiveSelf).Select(f => f.Caption.text));
        Tap(Key.RightBracket);
        Tap(Key.RightBracket, Key.Shift);
        Assert.Equal((6.5f, 1.3f), (_editor.Level.Objects![0].Length!.Value, _editor.Level.Objects[0].Height!.Value));
        Click(Control("FieldLess0"));
        TypeInto(panel.Fields[0].Value, "12.3");
        Assert.Equal("12.3", panel.Fields[0].Value.text);
        Assert.Equal(12.3f, _editor.Level.Objects![0].Length!.Value, 4);

        // out of bounds: refused with the reason, the box back to the wall's length
        TypeInto(panel.Fields[0].Value, "200");
        Assert.Equal("Refused: the wall's length is from 1 to 80 m", panel.Reason.text);
        Assert.Equal("12.3", panel.Fields[0].Value.text);
        for (int i = 0; i < 4; i++) Tap(Key.Z, Key.Ctrl);
        Assert.Equal(placed, LevelDraft.Text(_editor.Level));

        // a parked car's model: stepped from the Sedan, then typed by name
        Click(Control("PlaceCAR"));
        ClickGround(new Vector2(-10f, 0f));
        Assert.Equal(["MODEL", "PAINT"], panel.Fields.Where(f => f.Root.ActiveSelf).Select(f => f.Caption.text));
        Click(Control("FieldMore0"));
        Assert.Equal("Hatchback", panel.Fields[0].Value.text);
        TypeInto(panel.Fields[0].Value, "coupe");
        Click(Control("FieldLess1"));
        Assert.Equal((3, "#2F6B3A"), (_editor.Level.Objects![1].Car!.Value, _editor.Level.Objects[1].Paint));

        // without the mouse: Enter on the lot opens the first field for typing, then the arrows reach its stepper
        _editor.Focus!.Focus(panel.Lot);
        Tap(Key.Enter);
        Assert.True(panel.Fields[0].Value.isFocused, "Enter on the lot did not open the model's box");
        Tap(Key.A, Key.Ctrl);
        Device.Type("off-roader");
        RunFrames(1);
        Tap(Key.Enter);
        Assert.Equal(4, _editor.Level.Objects![1].Car);
        Tap(Key.Right);
        Assert.Same(panel.Fields[0].More, _editor.Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(0, _editor.Level.Objects![1].Car);

        // Esc drops the selection: the level's own fields again
        Tap(Key.Escape);
        Assert.True(panel.LevelPage.ActiveSelf);
        Assert.False(panel.PropPage.ActiveSelf);
    }

    [Fact]
    public void The_view_zooms_about_the_pointer_pans_with_the_arrows_and_the_right_button_and_fits_again()
    {
        Open();
        EditorView view = _editor.View!;
        var spot = new Vector2(10f, 15f);
        Vector2 at = view.ScreenAt(spot);

        // Ctrl and the wheel over the spot: closer, the spot still under the pointer; the wheel alone turns nothing
        Device.MoveMouse(at.X, at.Y);
        Device.PressKey(Key.Ctrl);
        for (int i = 0; i < 3; i++)
        {
            Device.ScrollWheel(1f);
            RunFrames(1);
        }
        Device.ReleaseKey(Key.Ctrl);
        RunFrames(1);
        Assert.Equal(MathF.Pow(LevelEditor.ZoomStep, 3), view.Zoom, 3);
        Assert.True(Vector2.Distance(at, view.ScreenAt(spot)) < 1f, $"the spot moved from {at} to {view.ScreenAt(spot)}");

        // nothing selected: the arrows pan, to the lot's edge and no further, where the focus moves on to the palette
        Vector2 pan = view.Pan;
        Tap(Key.Down);
        Assert.Equal(pan.Y - LevelEditor.PanStep, view.Pan.Y, 3);
        for (int i = 0; i < 40; i++) Tap(Key.Left);
        Assert.StartsWith("Place", _editor.Focus!.Focused!.gameObject.Name);
        Vector2 edge = view.Pan;
        Assert.True(edge.X < 0f, $"panned to {edge}");

        // a right-button drag over the lot carries the ground with the pointer (back from the left edge)
        Vector2 from = view.ScreenAt(Vector2.Zero), to = from + new Vector2(-40f, 30f);
        Device.MoveMouse(from.X, from.Y);
        Device.PressMouse(1);
        RunFrames(1);
        Device.MoveMouse(to.X, to.Y);
        RunFrames(1);
        Device.ReleaseMouse(1);
        RunFrames(1);
        Assert.True(Vector2.Distance(to, view.ScreenAt(Vector2.Zero)) < 1f, $"the lot's middle is at {view.ScreenAt(Vector2.Zero)}, the pointer at {to}");

        // F frames the whole lot again; - at the whole lot goes no further out
        Tap(Key.F);
        Tap(Key.Minus);
        Assert.Equal((1f, Vector2.Zero), (view.Zoom, view.Pan));
        Tap(Key.Plus);
        Assert.Equal(LevelEditor.ZoomStep, view.Zoom, 3);
    }

    [Fact]
    public void The_lot_resized_from_the_panel_is_drawn_and_refused_while_it_would_leave_a_prop_off()
    {
        Open();
        Click(Control("PlaceWALL"));
        ClickGround(new Vector2(15f, 0f));
        Tap(Key.Escape);
        EditorPanel panel = _editor.Panel!;

        TypeInto(panel.LotWidth, "28");
        Assert.Equal("Refused: the wall would be left off the lot", panel.Reason.text);
        Assert.Equal("40", panel.LotWidth.text);
        TypeInto(panel.LotWidth, "36");
        TypeInto(panel.LotDepth, "70 m");

        Assert.Equal((36f, 70f), (_editor.Level.Ground!.Width, _editor.Level.Ground.Depth));
        // the lot's new far corner shows inside the lot's frame
        Vector2 corner = _editor.View!.ScreenAt(new Vector2(18f, 35f));
        Assert.True(panel.Lot.Frame.Contains(corner), $"the corner at {corner} is outside the frame {panel.Lot.Frame}");
        Tap(Key.Z, Key.Ctrl);
        Assert.Equal(50f, _editor.Level.Ground.Depth);
    }

    [Fact]
    public void Back_keeps_an_edited_level_and_not_a_new_one_left_untouched()
    {
        SceneManager.Register(SceneNames.MainMenu, () => { });
        Open();
        Click(Control("Back"));
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Empty(new PlayerLevelStore(DataFolder).List());

        Open();
        Click(Control("PlaceCONE"));
        ClickGround(new Vector2(2f, 0f));
        Tap(Key.Escape);
        Tap(Key.Escape);

        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Equal(PropKinds.Cone, Assert.Single(Assert.Single(new PlayerLevelStore(DataFolder).List()).Level.Objects!).Type);
    }

    [Fact]
    public void Test_drive_saves_the_level_and_asks_for_the_level_scene_with_the_way_back_here()
    {
        string? askedFor = null;
        SceneManager.Register(SceneNames.ClassicMode, () => askedFor = MenuChoice.PlayerLevel);
        Open();
        Click(Control("PlaceCONE"));
        ClickGround(new Vector2(2f, 0f));

        Tap(Key.F5);

        Assert.NotNull(askedFor);
        Assert.Equal(SceneNames.ClassicMode, SceneManager.GetActiveScene().Name);
        Assert.Equal(SceneNames.LevelEditor, MenuChoice.ReturnScene);
        PlayerLevel stored = new PlayerLevelStore(DataFolder).Load(askedFor!)!;
        Assert.Equal(PropKinds.Cone, Assert.Single(stored.Level.Objects!).Type);
    }

    [Fact]
    public void A_proof_marks_the_level_until_an_edit_and_lets_it_export()
    {
        Open();
        Click(Control("Prove"));
        Assert.True(_editor.Dialogs!.ProofShown);
        _prover.Finish(proven: true);
        RunUntil(() => !_editor.Dialogs.ProofShown, "the proof's end");

        Assert.Equal("PROVEN with the Sedan in 12.5 s", _editor.Panel!.Proof.text);
        PlayerLevel stored = new PlayerLevelStore(DataFolder).Load(MenuChoice.PlayerLevel!)!;
        Assert.True(stored.IsProven);
        Assert.Equal(LevelDraft.Text(stored.Level), LevelDraft.Text(_editor.Level));
        Assert.True(_editor.File!.IsSaved(_editor.Level), "the proven level, as stored, counts as unsaved");

        // any edit clears the mark; undoing it brings the proven level back
        Click(Control("Settingharbour"));
        Assert.Equal("NOT PROVEN: edited since its proof", _editor.Panel.Proof.text);
        Assert.False(_editor.Panel.Export.IsInteractable());
        Tap(Key.Z, Key.Ctrl);
        Assert.True(_editor.Panel.Export.IsInteractable());

        Click(_editor.Panel.Export);
        Click(Control("WriteExport"));
        string file = Path.Combine(DataFolder, "exports", "my-level.parklevel");
        Assert.True(File.Exists(file), $"nothing at {file}");
        Assert.Equal(stored.Level.Name, ParkLevelFile.Read(file).Level.Name);
    }

    [Fact]
    public void A_failed_proof_shows_its_reason_and_Esc_stops_a_running_one()
    {
        Open();
        Click(Control("Prove"));
        _prover.Finish(proven: false);
        RunUntil(() => !_editor.Dialogs!.ProofShown, "the proof's end");
        Assert.Equal("not proven: no route found: the finish bay is boxed in", _editor.Panel!.Reason.text);
        Assert.Equal("NOT PROVEN yet", _editor.Panel.Proof.text);

        Click(Control("Prove"));
        Tap(Key.Escape);
        RunUntil(() => !_editor.Dialogs!.ProofShown, "the cancelled proof's end");
        Assert.Equal("Proof cancelled: the level is as it was", _editor.Status);
        Assert.True(_prover.SawCancel);
    }

    /// <summary>A prover that waits until the test finishes it, or the editor cancels it.</summary>
    private sealed class FakeProver : ILevelProver
    {
        private TaskCompletionSource<bool> _finish = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool SawCancel { get; private set; }

        public void Finish(bool proven) => _finish.SetResult(proven);

        public async Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel)
        {
            progress?.Report(0.5f);
            try
            {
                bool proven = await _finish.Task.WaitAsync(cancel);
                _finish = new(TaskCreationOptions.RunContinuationsAsynchronously);
                return proven
                    ? new ProofResult(true, car, 12.5f, null, DraftRoute.For(level))
                    : new ProofResult(false, car, 0f, "no route found: the finish bay is boxed in", []);
            }
            catch (OperationCanceledException)
            {
                SawCancel = true;
                throw;
            }
        }
    }
}
