using System;
using System.Collections.Generic;
using data;
using game;
using velmo.tovin;
using velmo.tovin.ui;

namespace main;

// Small dishes: composed from the small pictures of their ingredients by dish type, and cached per distinct dish
// in a 256 × 256 atlas of 32 × 32 cells that is filled at the next update after a dish is first drawn.
public partial class AppData
{
    public const int RECIPEATLAS_SIZE = 32;

    /// <summary>One cached small dish: its key, picture and where the picture sits.</summary>
    public sealed class RecipeImage
    {
        public long imageID_;
        public Recipe? recipe_;
        /// <summary>The dish type and contents the key stands for, to tell two dishes of one key apart.</summary>
        public int cookType_;
        public int[][]? contents_;
        public Image? img_;
        public int x_, y_, check_, tu_, tv_, tw_, th_;
        /// <summary>Set when the record was released; its picture is then never made.</summary>
        internal bool released_;

        public RecipeImage() { }

        public void Dispose()
        {
            AppData a = GetInstance();
            if (img_ != null)
            {
                if (ReferenceEquals(img_, a.recipeAtlasImage_))
                {
                    img_.Clear(tu_, tv_, tw_, th_, 0);
                    a.recipeAtlasList_.Add(new[] { tu_, tv_ });
                }
                else img_.Dispose();
            }
            recipe_ = null;
            img_ = null;
            released_ = true;
        }

        public bool SameDish(int cookType, int[][] contents)
        {
            if (cookType != cookType_ || contents_ == null || contents_.Length != contents.Length) return false;
            for (int i = 0; i < contents.Length; i++)
            {
                if (!contents_[i].AsSpan().SequenceEqual(contents[i])) return false;
            }
            return true;
        }
    }

    public Image? recipeAtlasImage_;
    public List<int[]> recipeAtlasList_ = new();

    /// <summary>A key for a dish type and its contents; two dishes of one key are told apart by their contents.</summary>
    public static long GetRecipeImageID(Recipe recipe)
    {
        var h = new HashCode();
        h.Add(recipe.cookType_);
        foreach (int[] row in recipe.contents_)
        {
            h.Add(row.Length);
            foreach (int v in row) h.Add(v);
        }
        return ((long)recipe.cookType_ << 32) | (uint)h.ToHashCode();
    }

    private CookTypeData? CookTypeOf(int cookType)
    {
        foreach (CookTypeData c in cookTypeData_)
        {
            if (c.id_ == cookType) return c;
        }
        return cookType >= 0 && cookType < cookTypeData_.Length ? cookTypeData_[cookType] : null;
    }

    public void DrawMiniRecipe(Graphics g, int x, int y, Recipe recipe, bool center) => DrawMiniRecipe(g, x, y, recipe, center, 0, 0);

    /// <summary>A recipe's small dish, from its cached picture once that is made.</summary>
    public void DrawMiniRecipe(Graphics g, int x, int y, Recipe recipe, bool center, int u, int v)
    {
        CookTypeData? ct = CookTypeOf(recipe.cookType_);
        if (ct == null) return;
        if (ct.Check(CookTypeData.FLAG_SIDEMENU))
        {
            DrawMiniCooks(g, x, y, ct.id_, recipe.contents_, center, u, v);
            return;
        }
        if (center)
        {
            x -= 8;
            y -= 12;
        }
        if ((save_?.ints?[SAVEI_QUALITY] ?? QUALITY_LOW) == QUALITY_LOW && recipe.GetMainIngredientData() is IngredientData main)
        {
            int[]? paint = ct.id_ >= 0 && ct.id_ < main.paints_.Length ? main.paints_[ct.id_] : null;
            int i = paint?[IngredientData.PAINT_IMG] ?? -1;
            Image?[]? templates = resTemplate_?.img;
            if (templates != null && i >= 0 && i < templates.Length && templates[i] is Image t)
            {
                g.DrawImage(t, x, y);
                return;
            }
        }
        RecipeImage? entry = FindRecipeImage(recipe);
        if (entry == null)
        {
            entry = CreateRecipeImage(recipe);
            recipeImages_.AddElement(entry);
        }
        if (entry.img_ != null) g.DrawImage(entry.img_, x + entry.x_, y + entry.y_, entry.tu_, entry.tv_, entry.tw_, entry.th_);
        else DrawMiniCooks(g, x, y, recipe.cookType_, recipe.contents_, false, 0, 0);
        entry.check_ = recipeImageCheckCount_;
    }

    private RecipeImage? FindRecipeImage(Recipe recipe)
    {
        long id = GetRecipeImageID(recipe);
        for (int i = 0, n = recipeImages_.Size(); i < n; i++)
        {
            if (recipeImages_.ElementAt(i) is not RecipeImage e) continue;
            if (ReferenceEquals(e.recipe_, recipe)) return e;
            if (e.imageID_ == id && e.SameDish(recipe.cookType_, recipe.contents_))
            {
                e.recipe_ = recipe;
                return e;
            }
        }
        return null;
    }

    /// <summary>A new cache record for a recipe; its picture is rendered at the next update.</summary>
    public RecipeImage CreateRecipeImage(Recipe recipe)
    {
        if (recipeAtlasImage_ == null)
        {
            recipeAtlasImage_ = Image.CreateImage(256, 256, Image.Format.ARGB32, Image.Filter.Default);
            recipeAtlasList_.Clear();
            for (int v = 0; v < 256; v += RECIPEATLAS_SIZE)
                for (int u = 0; u < 256; u += RECIPEATLAS_SIZE) recipeAtlasList_.Add(new[] { u, v });
        }
        var entry = new RecipeImage
        {
            recipe_ = recipe,
            check_ = recipeImageCheckCount_,
            imageID_ = GetRecipeImageID(recipe),
            cookType_ = recipe.cookType_,
            contents_ = ArrayCopy(recipe.contents_),
        };
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null) app.RunOnUpdate(() => RenderRecipeImage(entry));
        return entry;
    }

    /// <summary>Renders a record's small dish, trims it to its opaque pixels and stores it in a free atlas cell.</summary>
    internal void RenderRecipeImage(RecipeImage entry)
    {
        if (entry.released_ || entry.contents_ == null) return;
        int cookType = entry.cookType_;
        int[][] contents = entry.contents_;
        Image scratch = Image.CreateImage(32, 32, Image.Format.ARGB32, Image.Filter.Default);
        int[]? pixels;
        int left, top, width, height;
        try
        {
            Offscreen.Render(scratch, (g, _) =>
            {
                DrawMiniCooks(g, 8, 8, cookType, contents, false, 0, 0);
                return true;
            });
            int[] all = scratch.GetARGBPixels(0, 0, 32, 32, null, 0) ?? new int[32 * 32];
            (left, top, width, height) = OpaqueBounds(all, 32, 32);
            pixels = new int[width * height];
            for (int row = 0; row < height; row++) Array.Copy(all, (top + row) * 32 + left, pixels, row * width, width);
        }
        finally
        {
            scratch.Dispose();
        }
        Image target;
        int tu = 0, tv = 0;
        if (recipeAtlasList_.Count == 0) target = Image.CreateImage(width, height, Image.Format.ARGB32, Image.Filter.Default);
        else
        {
            int[] cell = recipeAtlasList_[0];
            recipeAtlasList_.RemoveAt(0);
            target = recipeAtlasImage_!;
            tu = cell[0];
            tv = cell[1];
        }
        target.SetARGBPixels(tu, tv, width, height, pixels, 0);
        entry.img_ = target;
        entry.x_ = left - 8;
        entry.y_ = top - 8;
        entry.tu_ = tu;
        entry.tv_ = tv;
        entry.tw_ = width;
        entry.th_ = height;
    }

    /// <summary>The smallest rectangle holding every pixel with some alpha; an empty picture gives its last pixel.</summary>
    public static (int left, int top, int width, int height) OpaqueBounds(int[] argb, int w, int h)
    {
        bool Opaque(int x, int y) => ((uint)argb[y * w + x] >> 24) != 0;
        bool Column(int x, int y0, int y1)
        {
            for (int y = y0; y <= y1; y++) if (Opaque(x, y)) return true;
            return false;
        }
        bool Row(int y, int x0, int x1)
        {
            for (int x = x0; x <= x1; x++) if (Opaque(x, y)) return true;
            return false;
        }
        int left = w - 1;
        for (int x = 0; x <= w - 2; x++) if (Column(x, 0, h - 1)) { left = x; break; }
        int right = left;
        for (int x = w - 1; x >= left + 1; x--) if (Column(x, 0, h - 1)) { right = x; break; }
        int top = h - 1;
        for (int y = 0; y <= h - 2; y++) if (Row(y, left, right)) { top = y; break; }
        int bottom = top;
        for (int y = h - 1; y >= top + 1; y--) if (Row(y, left, right)) { bottom = y; break; }
        return (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>Releases the records not drawn since the last check, then starts a new check.</summary>
    public void CheckRecipeImages()
    {
        for (int i = recipeImages_.Size() - 1; i >= 0; i--)
        {
            if (recipeImages_.ElementAt(i) is not RecipeImage e || e.check_ == recipeImageCheckCount_) continue;
            e.Dispose();
            recipeImages_.RemoveElementAt(i);
        }
        recipeImageCheckCount_++;
    }

    public void RemoveAllRecipeImages()
    {
        for (int i = recipeImages_.Size() - 1; i >= 0; i--) (recipeImages_.ElementAt(i) as RecipeImage)?.Dispose();
        recipeImageCheckCount_++;
        recipeImages_.RemoveAllElements();
    }

    /// <summary>Releases the cached small dish of a recipe (the first record of its dish), if it has one.</summary>
    public void RemoveRecipeImage(Recipe recipe)
    {
        long id = GetRecipeImageID(recipe);
        for (int i = 0, n = recipeImages_.Size(); i < n; i++)
        {
            if (recipeImages_.ElementAt(i) is not RecipeImage e) continue;
            if (!ReferenceEquals(e.recipe_, recipe) && (e.imageID_ != id || !e.SameDish(recipe.cookType_, recipe.contents_))) continue;
            e.Dispose();
            recipeImages_.RemoveElementAt(i);
            return;
        }
    }

    public void DrawMiniRecipePlate(Graphics g, int x, int y, Recipe recipe) => DrawMiniRecipePlate(g, x, y, recipe, false, recipe.plate_);

    public void DrawMiniRecipePlate(Graphics g, int x, int y, Recipe recipe, int plate) => DrawMiniRecipePlate(g, x, y, recipe, false, plate);

    public void DrawMiniRecipePlate(Graphics g, int x, int y, Recipe recipe, bool center) => DrawMiniRecipePlate(g, x, y, recipe, center, recipe.plate_);

    /// <summary>A recipe's small dish on a small plate of frame <paramref name="plate"/>.</summary>
    public void DrawMiniRecipePlate(Graphics g, int x, int y, Recipe recipe, bool center, int plate)
    {
        if (center) DrawSebFrame(g, resGame_, RESGAME_SEB_PLATE, x, y, plate, -1);
        else DrawSebFrame(g, resGame_, RESGAME_SEB_PLATE, x + 8, y + 12, plate, -1);
        DrawMiniRecipe(g, x, y, recipe, center);
    }

    /// <summary>The size of a full dish picture and where its centre lies from its top-left corner.</summary>
    public const int COOK_W = 78, COOK_H = 70, COOK_CX = 39, COOK_CY = 35;

    /// <summary>Cook picture <paramref name="id"/> from its top-left corner at (x, y), or about its centre.</summary>
    public void DrawCook(Graphics g, int x, int y, int id, bool center)
    {
        if (resCook_?.GetImage(id) is not Image img) return;
        if (center)
        {
            x -= COOK_CX;
            y -= COOK_CY;
        }
        g.DrawImage(img, x, y);
    }

    public void DrawCooks(Graphics g, int x, int y, int cookType, int[][] list) => DrawCooks(g, x, y, cookType, list, false, 0, 0, false);

    public void DrawCooks(Graphics g, int x, int y, int cookType, int[][] list, bool center) => DrawCooks(g, x, y, cookType, list, center, 0, 0, false);

    private int[][] drawCooks_tmp = Array.Empty<int[]>();

    /// <summary>
    /// A dish at full size: the plate (frame <paramref name="plate"/>, none for −1, lowered by the deepest-sitting
    /// ingredient), then for two-piece dishes a second piece behind, then the shadow, the base, the ingredients
    /// arranged and stacked by dish type and the base's front parts. <paramref name="h"/> lifts the food off its plate
    /// and shadow; <paramref name="sub"/> draws one piece. The picture stays inside its 78 × 70 box.
    /// </summary>
    public void DrawCooks(Graphics g, int x, int y, int cookType, int[][] list, bool center, int plate, int h, bool sub)
    {
        CookTypeData? t = CookTypeOf(cookType);
        if (t == null) return;
        int a = center ? x - COOK_CX : x, b = center ? y - COOK_CY : y;
        if (plate != -1)
        {
            int lower = 0;
            foreach (int[] row in list)
                foreach (int ing in row)
                    if (Paint(ing, t.id_) is int[] p) lower = Math.Max(lower, p[IngredientData.PAINT_PLATEPOS]);
            g.ClipRect(a, b, COOK_W, COOK_H, true);
            try { DrawSebFrame(g, resPlate_, 0, a, b + lower, plate, -1); }
            finally { g.PopClip(); }
        }
        // The piece behind has a box of its own; the front one moves to the other side of the plate.
        int fx = a, fy = b;
        if (!sub && t.id_ is CookTypeData.ID_NIGIRI or CookTypeData.ID_GUNKAN)
        {
            DrawCooks(g, a + 5, b - 8, t.id_, list, false, -1, h, true);
            fx -= 5;
            fy -= 1;
        }
        else if (!sub && t.id_ == CookTypeData.ID_MAKI)
        {
            DrawCooks(g, a + 13, b - 7, t.id_, list, false, -1, h, true);
            fx -= 5;
            fy += 1;
        }
        g.ClipRect(a, b, COOK_W, COOK_H, true);
        try { DrawPiece(g, fx, fy, t, list, h); }
        finally { g.PopClip(); }
    }

    /// <summary>One piece of a full dish from (a, b): shadow, base, ingredients, front parts.</summary>
    private void DrawPiece(Graphics g, int a, int b, CookTypeData t, int[][] list, int h)
    {
        int yb = t.id_ == CookTypeData.ID_MAKI ? b - 4 : b;
        int shadow = t.resShadow_;
        foreach (int[] row in list)
            foreach (int ing in row)
                if (Paint(ing, t.id_) is int[] p && p[IngredientData.PAINT_SHADOW] != -1) shadow = p[IngredientData.PAINT_SHADOW];
        if (shadow != -1)
        {
            g.SetRenderMode(Graphics.OP_ADD, 128, 128);
            DrawCook(g, a, yb, shadow, false);
            g.SetRenderMode(Graphics.OP_REPL, 255, 0);
        }
        if (t.resBody_.Length > 0) DrawCook(g, a, yb - h, t.resBody_[0], false);
        int n = LayerRecords(t.id_, list, false, ref drawCooks_tmp);
        for (int i = 0; i < n; i++)
        {
            int[] r = drawCooks_tmp[i];
            if (Paint(r[0], t.id_) is int[] p) DrawCook(g, a + r[1], yb + r[2] - h, p[IngredientData.PAINT_IMG], false);
        }
        for (int k = 1; k < t.resBody_.Length; k++) DrawCook(g, a, yb - h, t.resBody_[k], false);
    }

    public void DrawMiniCooks(Graphics g, int x, int y, int cookType, int[][] list) => DrawMiniCooks(g, x, y, cookType, list, false, 0, 0);

    public void DrawMiniCooks(Graphics g, int x, int y, int cookType, int[][] list, bool center) => DrawMiniCooks(g, x, y, cookType, list, center, 0, 0);

    /// <summary>A small dish: two servings for nigiri, gunkan and maki, one for the other dish types.</summary>
    public void DrawMiniCooks(Graphics g, int x, int y, int cookType, int[][] list, bool center, int u, int v)
    {
        switch (cookType)
        {
            case CookTypeData.ID_NIGIRI:
            case CookTypeData.ID_GUNKAN:
                _drawMiniCooks(g, x + 2, y - 2, cookType, list, center, u, v);
                _drawMiniCooks(g, x, y, cookType, list, center, u, v);
                return;
            case CookTypeData.ID_MAKI:
                _drawMiniCooks(g, x + 4, y - 1, cookType, list, center, u, v);
                _drawMiniCooks(g, x + 1, y, cookType, list, center, u, v);
                return;
            default:
                _drawMiniCooks(g, x, y, cookType, list, center, u, v);
                return;
        }
    }

    /// <summary>The 16 × 16 cell (u, v) of gadget picture <paramref name="imgId"/> at (x, y).</summary>
    public void DrawMiniCook(Graphics g, int x, int y, int imgId) => DrawMiniCook(g, x, y, imgId, 0, 0);

    public void DrawMiniCook(Graphics g, int x, int y, int imgId, int u, int v)
    {
        Image?[]? images = resGadget_?.img;
        if (images == null || imgId < 0 || imgId >= images.Length || images[imgId] is not Image img) return;
        g.DrawImage(img, x, y, u, v, 16, 16);
    }

    private int[][] drawMiniCooks_tmp = Array.Empty<int[]>();

    /// <summary>One small serving: the base, then the ingredients arranged by dish type and stacked.</summary>
    public void _drawMiniCooks(Graphics g, int x, int y, int cookType, int[][] list, bool center, int u, int v)
    {
        CookTypeData? t = CookTypeOf(cookType);
        if (t == null) return;
        int a = center ? x - 8 : x, b = center ? y - 12 : y;
        if (t.resBody_.Length > 0) DrawMiniCook(g, a, b, t.resBody_[0], u, v);
        int count = LayerRecords(t.id_, list, true, ref drawMiniCooks_tmp);
        for (int i = 0; i < count; i++)
        {
            int[] r = drawMiniCooks_tmp[i];
            int[]? paint = Paint(r[0], t.id_);
            if (paint == null) continue;
            DrawMiniCook(g, a + r[1], b + r[2] + (t.id_ == CookTypeData.ID_MAKI ? 1 : 0), paint[IngredientData.PAINT_MINI], u, v);
        }
    }

    private int[]? Paint(int ingredient, int cookType)
    {
        if (ingredient < 0 || ingredient >= ingredientData_.Length) return null;
        int[]?[] paints = ingredientData_[ingredient].paints_;
        return cookType >= 0 && cookType < paints.Length ? paints[cookType] : null;
    }

    /// <summary>
    /// The layer records {ingredient, x, y} of a dish in drawing order, stacked; <paramref name="mini"/> makes the
    /// small arrangement (offsets and heights a third). Answers how many records were made.
    /// </summary>
    public int LayerRecords(int cookType, int[][] list, bool mini, ref int[][] records)
    {
        int n = 0;
        int j = 0;
        if (list.Length > 0)
            foreach (int p in list[0]) if (p != -1) j++;
        int mains = 0;
        foreach (int[] row in list)
        {
            int e = 0;
            foreach (int p in row) if (p != -1) e++;
            for (int k = 0; k < row.Length; k++)
            {
                int ing = row[k];
                if (ing == -1) continue;
                int[]? paint = Paint(ing, cookType);
                if (paint == null || (!mini && paint[IngredientData.PAINT_IMG] == -1)) continue;
                int ox = mini ? paint[IngredientData.PAINT_OFSX] / 3 : paint[IngredientData.PAINT_OFSX];
                int oy = mini ? paint[IngredientData.PAINT_OFSY] / 3 : paint[IngredientData.PAINT_OFSY];
                bool topping = ingredientData_[ing].type_ == IngredientData.TYPE_SUB;
                if (topping)
                {
                    if (mini)
                    {
                        ox += -1 + 2 * k;
                        oy += k;
                    }
                    else if (cookType == CookTypeData.ID_NIGIRI)
                    {
                        ox += -4 + 9 * k;
                        oy += 2 * k;
                    }
                    else if (cookType == CookTypeData.ID_MAKI)
                    {
                        ox -= 2;
                        oy -= 3;
                    }
                }
                else
                {
                    int l = mains++;
                    if (cookType == CookTypeData.ID_MAKI)
                    {
                        (int dx, int dy) = (j, l, mini) switch
                        {
                            (3, 0, false) => (-3, -3), (3, 1, false) => (4, 1), (3, 2, false) => (-2, 4),
                            (2, 0, false) => (-3, -1), (2, 1, false) => (3, 2),
                            (3, 0, true) => (-1, -1), (3, 1, true) => (0, -1), (2, 0, true) => (-1, -1),
                            _ => (0, 0),
                        };
                        ox += dx;
                        oy += dy;
                    }
                    else if (cookType == CookTypeData.ID_GUNKAN)
                    {
                        if (e == 1)
                        {
                            ox += mini ? -1 : -4;
                            oy += mini ? 0 : -2;
                        }
                        else if (e >= 2)
                        {
                            int o = k;
                            if (row.Length >= 2 && row[0] != -1 && row[1] != -1 && Priority(row[0], cookType) > Priority(row[1], cookType)) o = (k + 1) % 2;
                            ox += mini ? 2 * o - 2 : 9 * o - 9;
                            oy += mini ? o - 1 : 4 * o - 4;
                        }
                    }
                }
                if (n >= records.Length) Array.Resize(ref records, n + 4);
                records[n] ??= new int[3];
                records[n][0] = ing;
                records[n][1] = ox;
                records[n][2] = oy;
                if (n >= layerKeys_.Length) Array.Resize(ref layerKeys_, n + 4);
                layerKeys_[n] = paint[IngredientData.PAINT_PRIORITY] + oy;
                n++;
            }
        }
        // A stable order by priority and height (an insertion sort: a dish has a handful of layers). The records
        // are distinct arrays, so putting them in order moves them; dishes are drawn every frame, so nothing is made.
        if (layerOrder_.Length < n) Array.Resize(ref layerOrder_, n);
        int[][] order = layerOrder_;
        int[] keys = layerKeys_;
        for (int i = 0; i < n; i++)
        {
            int[] r = records[i];
            int key = keys[i], at = i;
            for (; at > 0 && keys[at - 1] > key; at--)
            {
                keys[at] = keys[at - 1];
                order[at] = order[at - 1];
            }
            keys[at] = key;
            order[at] = r;
        }
        bool sideBySide = cookType is CookTypeData.ID_GUNKAN or CookTypeData.ID_MAKI;
        int lastMain = -1;
        for (int i = 0; i < n; i++)
            if (ingredientData_[order[i][0]].type_ != IngredientData.TYPE_SUB) lastMain = i;
        int lift = 0, widest = 0;
        for (int i = 0; i < n; i++)
        {
            int[] r = order[i];
            r[2] -= lift;
            int height = Paint(r[0], cookType)![IngredientData.PAINT_HEIGHT];
            bool topping = ingredientData_[r[0]].type_ == IngredientData.TYPE_SUB;
            if (topping || !sideBySide) lift += mini ? height / 3 : height;
            else
            {
                widest = Math.Max(widest, height);
                if (i == lastMain) lift += mini ? widest / 3 : widest;
            }
        }
        for (int i = 0; i < n; i++)
        {
            records[i] = order[i];
            order[i] = null!;
        }
        return n;
    }

    // LayerRecords' sort keys and order, kept between calls.
    private int[] layerKeys_ = new int[8];
    private int[][] layerOrder_ = new int[8][];

    private int Priority(int ingredient, int cookType) => Paint(ingredient, cookType)?[IngredientData.PAINT_PRIORITY] ?? 0;
}
