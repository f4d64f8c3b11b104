using System;
using System.Collections.Generic;
using data;
using java.io;
using velmo.tovin.util;

namespace main;

// The carry-over of finished games: counts and discoveries that every later new game starts with, kept in the
// system record's section SYSSAVEB_TAKE.
public partial class AppData
{
    /// <summary>Sizes the tables from the data records and fills them from the system record when it holds any.</summary>
    public void LoadTakeData()
    {
        takeChips_ = new int[chipModels_.Length];
        takeFans_ = new int[characters_.Length];
        takeIngredients_ = new int[ingredientData_.Length];
        takeToppingAffinity_ = BoolTable(ingredientData_.Length, ingredientData_.Length);
        takeFacilityItem_ = BoolTable(chipModels_.Length, itemData_.Length);
        takeIngredientItem_ = BoolTable(ingredientData_.Length, itemData_.Length);
        byte[]? bytes = sysSave_?.bins?[SYSSAVEB_TAKE];
        if (bytes == null || bytes.Length == 0) return;
        if (!TakeDataFits(bytes.Length))
        {
            // Written for another data package (more or fewer models, characters or ingredients): read with
            // today's layout every value would land on the wrong record, so the carry-over is left unread.
            Log.Info("LoadTakeData: the carry-over record of " + bytes.Length + " bytes does not fit this data package; it is not read");
            return;
        }
        using var s = new ByteArrayInputStream(bytes);
        for (int i = 0; i < takeChips_.Length; i++) takeChips_[i] = StreamUtil.ReadByte(s);
        for (int i = 0; i < takeFans_.Length; i++) takeFans_[i] = StreamUtil.ReadShort(s);
        for (int i = 0; i < takeIngredients_.Length; i++) takeIngredients_[i] = StreamUtil.ReadByte(s);
        try
        {
            if (s.Available() <= 0) return;
            byte[] packed = StreamUtil.Read(s, true) ?? Array.Empty<byte>();
            var flags = new bool[packed.Length * 8];
            for (int i = 0; i < flags.Length; i++) flags[i] = (packed[i / 8] & (1 << (i % 8))) != 0;
            int next = 0;
            foreach (var (table, i, j) in FlagOrder())
            {
                if (next >= flags.Length) break;
                table[i][j] = flags[next++];
            }
        }
        catch (System.IO.IOException e)
        {
            Log.Info("LoadTakeData", e);
        }
    }

    /// <summary>Writes the tables into the system record's carry-over section and saves the record.</summary>
    public void SaveTakeData()
    {
        var os = new ByteArrayOutputStream();
        foreach (int v in takeChips_) StreamUtil.WriteByte(os, (sbyte)v);
        foreach (int v in takeFans_) StreamUtil.WriteShort(os, (short)v);
        foreach (int v in takeIngredients_) StreamUtil.WriteByte(os, (sbyte)v);
        var flags = new List<bool>();
        foreach (var (table, i, j) in FlagOrder()) flags.Add(table[i][j]);
        StreamUtil.Write(os, PackFlags(flags), true);
        sysSave_!.bins![SYSSAVEB_TAKE] = os.ToByteArray();
        SaveSystem();
    }

    /// <summary>
    /// Whether a carry-over record of this length was written for the current data package: the counts alone, or
    /// the counts, the flags' length and as many bytes as today's flags take.
    /// </summary>
    private bool TakeDataFits(int length)
    {
        int counts = chipModels_.Length + 2 * characters_.Length + ingredientData_.Length;
        int flags = 0;
        foreach (var _ in FlagOrder()) flags++;
        return length == counts || length == counts + 4 + (flags + 7) / 8;
    }

    /// <summary>Eight flags to a byte, the first flag in the lowest bit; the last byte's unused bits stay 0.</summary>
    public static byte[] PackFlags(IReadOnlyList<bool> flags)
    {
        var packed = new byte[(flags.Count + 7) / 8];
        for (int i = 0; i < flags.Count; i++)
        {
            if (flags[i]) packed[i / 8] |= (byte)(1 << (i % 8));
        }
        return packed;
    }

    /// <summary>
    /// The discovery flags in stored order: toppings of the usable main ingredients, item uses of the models that
    /// take items, item uses of the main ingredients. The data package decides which flag is which.
    /// </summary>
    private IEnumerable<(bool[][] table, int i, int j)> FlagOrder()
    {
        for (int i = 0; i < ingredientData_.Length; i++)
        {
            IngredientData a = ingredientData_[i];
            if (a.type_ != IngredientData.TYPE_MAIN || a.Check(IngredientData.FLAG_DISABLE) || a.Check(IngredientData.FLAG_SIDEMENU)) continue;
            for (int j = 0; j < ingredientData_.Length; j++)
            {
                if (ingredientData_[j].type_ == IngredientData.TYPE_SUB) yield return (takeToppingAffinity_, i, j);
            }
        }
        for (int i = 0; i < chipModels_.Length; i++)
        {
            ChipModel? m = chipModels_[i];
            if (m == null || !m.Check(ChipModel.FLAG_ENABLE_ITEM)) continue;
            for (int j = 0; j < itemData_.Length; j++)
            {
                if (itemData_[j].category_ == ItemData.CATEGORY_ITEM) yield return (takeFacilityItem_, i, j);
            }
        }
        for (int i = 0; i < ingredientData_.Length; i++)
        {
            IngredientData a = ingredientData_[i];
            if (a.type_ != IngredientData.TYPE_MAIN || a.Check(IngredientData.FLAG_DISABLE)) continue;
            for (int j = 0; j < itemData_.Length; j++)
            {
                if (itemData_[j].category_ == ItemData.CATEGORY_ITEM) yield return (takeIngredientItem_, i, j);
            }
        }
    }

    /// <summary>What a finished game carries into the next ones: found facilities, fans, levels and discoveries.</summary>
    public void GatherTakeData()
    {
        for (int i = 0; i < chipModels_.Length && i < takeChips_.Length; i++)
        {
            ChipModel? m = chipModels_[i];
            if (m != null && m.Check(ChipModel.FLAG_TAKE) && m.state_ == ChipModel.STATE_FINDED) takeChips_[i] = 1;
        }
        for (int i = 0; i < characters_.Length && i < takeFans_.Length; i++)
        {
            Character? c = characters_[i];
            if (c != null && c.Check(Character.FLAG_CUSTOMER) && c.state_ == Character.STATE_FINDED) takeFans_[i] = Math.Max(takeFans_[i], c.fan_);
        }
        for (int i = 0; i < ingredientData_.Length && i < takeIngredients_.Length; i++)
        {
            IngredientData a = ingredientData_[i];
            if (a.state_ == IngredientData.STATE_FINDED) takeIngredients_[i] = Math.Max(takeIngredients_[i], a.level_);
            for (int j = 0; j < a.toppingFind_.Length && j < takeToppingAffinity_[i].Length; j++) takeToppingAffinity_[i][j] |= a.toppingFind_[j];
            for (int j = 0; j < a.itemUseNum_.Length && j < takeIngredientItem_[i].Length; j++) takeIngredientItem_[i][j] |= a.itemUseNum_[j] > 0;
        }
        for (int i = 0; i < chipModels_.Length && i < takeFacilityItem_.Length; i++)
        {
            ChipModel? m = chipModels_[i];
            if (m == null) continue;
            for (int j = 0; j < m.itemUseNum_.Length && j < takeFacilityItem_[i].Length; j++) takeFacilityItem_[i][j] |= m.itemUseNum_[j] > 0;
        }
        SaveTakeData();
    }

    private static bool[][] BoolTable(int rows, int columns)
    {
        var t = new bool[rows][];
        for (int i = 0; i < rows; i++) t[i] = new bool[columns];
        return t;
    }
}
