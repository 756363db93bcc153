using Client.ui;
using Client.ui.lists;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

public sealed partial class MainRoadTests
{
    /// <summary>
    /// The list panel, once the widget panel is done with the pointer: W opens it; the wheel and a drag over the
    /// list scroll it past its first rows; a press and release on the jump button brings row 5,000 to the top; the
    /// name plate stays over the hero's head all the while.
    /// </summary>
    private sealed class Lists
    {
        private int _frame, _plateChecks;
        private SuperListViewBase? _list;

        public bool Scrolled, Jumped, PlateFollows = true;
        public float Worst;

        public bool Done => Scrolled && Jumped && _plateChecks > 0;

        public void Watch(KeraLua.Lua l)
        {
            if (Done) return;
            _frame++;
            if (_frame == 1) Input.SetKey("w", true);
            if (_frame == 2) Input.SetKey("w", false);
            if (!Flag(l, "SampleListShown") || ZQC_UIManager.ZQP_uiCamera is not { IsDestroyed: false } camera) return;
            _list ??= GameObject.Find("List")?.GetComponent<SuperListViewBase>();
            if (_list == null) return;
            var over = RectTransformUtility.WorldToScreenPoint(camera, _list.Transform.Position);
            var jump = RectTransformUtility.WorldToScreenPoint(camera, GameObject.Find("Jump")!.Transform.Position);
            CheckPlate(camera);
            int step = _frame - 3;
            switch (step)
            {
                case >= 0 and < 6: Input.SetMouse(over, 0, false, -2f); break;
                case 6: Input.SetMouse(over, 0, false, 0f); break;
                case 7: Input.SetMouse(over, 0, true); break;
                case >= 8 and <= 14: Input.SetMouse(over + new System.Numerics.Vector2(0, (step - 7) * 25), 0, true); break;
                case 15: Input.SetMouse(over + new System.Numerics.Vector2(0, 175), 0, false); break;
                case 40: Scrolled = _list.headIndex > 0; Input.SetMouse(jump, 0, false); break;
                case 41: Input.SetMouse(jump, 0, true); break;
                case 42: Input.SetMouse(jump, 0, false); break;
                case 44:
                    Jumped = Count(l, "SampleListJumped") == 5000 && _list.GetCellAtIndex(5000) != null && _list.headIndex is >= 4990 and <= 5000;
                    break;
            }
        }

        // The plate's screen point against the point over the hero's feet (the plate is bound to him) through the main camera.
        private void CheckPlate(Camera uiCamera)
        {
            var plate = GameObject.Find("Plate")?.GetComponent<Client.ui.layout.UIObjectBind>();
            if (plate?.bindPrefab is not { } hero || Camera.Main is not { } main) return;
            var head = hero.ZQM_GetTransform("head_ui");
            var at = head != null ? head.Position : hero.ZQV_m_Pos;
            var want = main.WorldToScreenPoint(at + new System.Numerics.Vector3(plate.m_offsetx, plate.m_offsety, 0f));
            var seen = RectTransformUtility.WorldToScreenPoint(uiCamera, plate.Transform.Position);
            float off = System.Numerics.Vector2.Distance(new System.Numerics.Vector2(want.X, want.Y), seen);
            Worst = MathF.Max(Worst, off);
            PlateFollows &= off < 3f;
            _plateChecks++;
        }
    }
}
