using System.Runtime.CompilerServices;
using main;

namespace form;

/// <summary>Hands the game form its window factory (every window it asks for is a sub-window) and the windows their figures.</summary>
internal static class WindowSetup
{
    [ModuleInitializer]
    internal static void Install()
    {
        GameForm.MakeWindow ??= static (type, argument) => SubFormWindowSink.Make(type, argument);
        SubForm.DrawSpeaker ??= SubForm.DrawCharacterFigure;
        SubForm.DrawPlate ??= static (g, x, y, r) => AppData.Existing?.DrawCooks(g, x, y, r.cookType_, r.contents_, true, r.plate_, 0, false);
        SubForm.DrawChipModelHook ??= DrawBuildModel;
    }

    /// <summary>
    /// A model's picture in a build-window cell whose picture point is (x, y): moved by its footprint, a kitchen with
    /// its cook at work, the model 13 with its keeper, a lane three pieces long along its direction.
    /// </summary>
    internal static void DrawBuildModel(velmo.tovin.ui.Graphics g, int x, int y, int index)
    {
        AppData? a = AppData.Existing;
        if (a == null || index < 0 || index >= a.chipModels_.Length || a.chipModels_[index] is not { } m) return;
        int frame = System.Math.Max(0, m.frame_);
        int w = m.GetWidthNum(frame), h = m.GetHeightNum(frame);
        x -= (h - w) * 15;
        y -= (30 - 15 * (w + h)) / 4;
        data.Character? chara = m.type_ == data.ChipModel.TYPE_KITCHEN ? Chara(a, 6) : m.id_ == 13 ? Chara(a, 2) : null;
        if (m.type_ == data.ChipModel.TYPE_LANE)
        {
            a.DrawChipModel(g, m, x - 30, y - 15, false, frame, true, null, null, 0);
            a.DrawChipModel(g, m, x, y, false, frame, true, null, null, 0);
            a.DrawChipModel(g, m, x + 30, y + 15, false, 6, true, null, null, 0);
            return;
        }
        a.DrawChipModel(g, m, x, y, false, frame, true, chara, null, 0);
    }

    /// <summary>
    /// The rectangle that <see cref="DrawBuildModel"/> covers for a model at (x, y): the model's picture moved by its
    /// footprint, three pieces wide for a lane; null without the model or its sprite set.
    /// </summary>
    internal static (int x, int y, int w, int h)? BuildModelRect(int index, int x, int y)
    {
        AppData? a = AppData.Existing;
        if (a == null || index < 0 || index >= a.chipModels_.Length || a.chipModels_[index] is not { } m) return null;
        int frame = System.Math.Max(0, m.frame_);
        int w = m.GetWidthNum(frame), h = m.GetHeightNum(frame);
        if (SubForm.ModelPictureRect(m, x - (h - w) * 15, y - (30 - 15 * (w + h)) / 4) is not { } r) return null;
        return m.type_ == data.ChipModel.TYPE_LANE ? (r.x - 30, r.y - 15, r.w + 60, r.h + 30) : r;
    }

    private static data.Character? Chara(AppData a, int id) => id < a.characters_.Length ? a.characters_[id] : null;
}
