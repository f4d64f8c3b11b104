using System;
using data;
using game;
using velmo.tovin.util;

namespace main;

// Bringing recipes up to date with their ingredients, the best and the fixed recipes, and recipe lookups.
public partial class AppData
{
    // Reused result rows of UpdateRecipe: {quality rank, price}, element values and affinity ranks, each as old,
    // new and change. Callers use a result before the next call.
    private readonly int[][] recipeUpdate_result = new int[9][];
    private readonly int[] recipeUpdate_oldQualityPrice = new int[2], recipeUpdate_nowQualityPrice = new int[2], recipeUpdate_addQualityPrice = new int[2];
    private readonly int[] recipeUpdate_oldElements = new int[4], recipeUpdate_nowElements = new int[4], recipeUpdate_addElements = new int[4];
    private readonly int[] recipeUpdate_oldAffinity = new int[8], recipeUpdate_nowAffinity = new int[8], recipeUpdate_addAffinity = new int[8];
    private int[][]? updateRows_;

    /// <summary>The nine rows in result order.</summary>
    private int[][] UpdateRows => updateRows_ ??= new[]
    {
        recipeUpdate_oldQualityPrice, recipeUpdate_nowQualityPrice, recipeUpdate_addQualityPrice,
        recipeUpdate_oldElements, recipeUpdate_nowElements, recipeUpdate_addElements,
        recipeUpdate_oldAffinity, recipeUpdate_nowAffinity, recipeUpdate_addAffinity,
    };
    private readonly int[] searchRecipe_tmp = new int[2];

    /// <summary>Whether a recipe's stored element values or affinities no longer match its ingredients.</summary>
    public bool CheckRecipeUpdate(Recipe recipe)
    {
        for (int g = 0; g < 2; g++)
        {
            int[] ids = recipe.contents_[g];
            for (int i = 0; i < ids.Length; i++)
            {
                IngredientData? d = Ingredient(ids[i]);
                if (d == null) continue;
                for (int e = 0; e < Recipe.ELEMENT_END; e++)
                {
                    if (recipe.contentsElems_[g][i][e] != d.elements_[e] * recipe.contentsRatio_[g][i] / 100) return true;
                }
            }
        }
        IngredientData? main = recipe.GetMainIngredientData();
        if (main == null) return false;
        for (int k = 0; k < recipe.affinities_.Length; k++)
        {
            if (main.affinities_[k] != recipe.affinities_[k]) return true;
        }
        return false;
    }

    public FastVector GetUpdateRecipies() => GetUpdateRecipies(null);

    /// <summary>Adds every out-of-date listed recipe and the out-of-date trial recipe to the list, each once.</summary>
    public FastVector GetUpdateRecipies(FastVector? list)
    {
        list ??= new FastVector();
        foreach (FastVector recipes in recipes_)
        {
            foreach (object o in recipes)
            {
                if (CheckRecipeUpdate((Recipe)o) && !list.Contains(o)) list.AddElement(o);
            }
        }
        if (trialRecipe_ != null && CheckRecipeUpdate(trialRecipe_) && !list.Contains(trialRecipe_)) list.AddElement(trialRecipe_);
        return list;
    }

    /// <summary>
    /// Brings one recipe up to date: element changes move the points and ranks (never below rank 1), affinities
    /// follow the main ingredient (0-6), and the updated copy replaces the recipe. Null when nothing changed.
    /// </summary>
    public int[][]? UpdateRecipe(Recipe recipe)
    {
        int[][] rows = UpdateRows;
        int[] oldElems = rows[3], newElems = rows[4], elemChange = rows[5];
        Array.Clear(oldElems);
        Array.Clear(newElems);
        for (int g = 0; g < 2; g++)
        {
            int[] ids = recipe.contents_[g];
            for (int i = 0; i < ids.Length; i++)
            {
                IngredientData? d = Ingredient(ids[i]);
                if (d == null) continue;
                int[] stored = recipe.contentsElems_[g][i];
                for (int e = 0; e < Recipe.ELEMENT_END; e++)
                {
                    oldElems[e] += stored[e];
                    stored[e] = d.elements_[e] * recipe.contentsRatio_[g][i] / 100;
                    newElems[e] += stored[e];
                }
            }
        }
        int[] oldAff = rows[6], newAff = rows[7], affChange = rows[8];
        Array.Copy(recipe.affinities_, oldAff, oldAff.Length);
        IngredientData? main = recipe.GetMainIngredientData();
        if (main != null) Array.Copy(main.affinities_, newAff, newAff.Length);
        else Array.Copy(oldAff, newAff, newAff.Length);

        Recipe copy = recipe.Clone();
        rows[0][0] = copy.qualityRank_;
        rows[0][1] = copy.GetPrice(true);
        bool rankChanged = false, elemChanged = false, affChanged = false;
        for (int e = 0; e < Recipe.ELEMENT_END; e++)
        {
            int change = newElems[e] - oldElems[e];
            elemChange[e] = change;
            if (change != 0) elemChanged = true;
            int h = change + copy.elementsPoint_[e];
            int rank = copy.elementRank_[e];
            int start = rank;
            while (rank <= Recipe.ELEMENTRANK_MAX - 1 && h >= copy.GetRankUpPoint(e, rank))
            {
                h -= copy.GetRankUpPoint(e, rank);
                rank++;
            }
            while (h < 0)
            {
                if (rank <= 1)
                {
                    h = 0;
                    break;
                }
                rank--;
                h += copy.GetRankUpPoint(e, rank);
            }
            copy.elementRank_[e] = rank;
            copy.elementsPoint_[e] = rank >= Recipe.ELEMENTRANK_MAX ? 0 : h;
            if (rank != start)
            {
                rankChanged = true;
                if (Recipe.IsQualityElement(e)) copy.qualityRank_ += rank - start;
                else copy.valueRank_ += rank - start;
            }
        }
        rows[1][0] = copy.qualityRank_;
        rows[1][1] = copy.GetPrice(true);
        rows[2][0] = rows[1][0] - rows[0][0];
        rows[2][1] = rows[1][1] - rows[0][1];
        for (int k = 0; k < copy.affinities_.Length; k++)
        {
            int rank = Math.Clamp(copy.affinities_[k] + newAff[k] - oldAff[k], 0, IngredientData.AFFINITY_MAX);
            affChange[k] = rank - copy.affinities_[k];
            if (affChange[k] != 0) affChanged = true;
            copy.affinities_[k] = rank;
        }
        bool trial = trialRecipe_ != null && trialRecipe_.id_ == recipe.id_;
        if (!trial) copy.plate_ = Recipe.GetPlate(copy.valueRank_);
        if (trial) trialRecipe_ = copy;
        else
        {
            int[]? at = SearchRecipe(recipe.id_);
            if (at != null) recipes_[at[0]].SetElementAt(copy, at[1]);
            for (int i = 0; i < endorse_.Length; i++)
            {
                if (endorse_[i] != null && endorse_[i]!.id_ == recipe.id_) endorse_[i] = copy;
            }
        }
        if (!rankChanged && !elemChanged && !affChanged) return null;
        int[][] result = recipeUpdate_result;
        for (int r = 0; r < result.Length; r++) result[r] = rows[r];
        if (!rankChanged) result[2] = null!;
        if (!elemChanged) result[5] = null!;
        if (!affChanged) result[8] = null!;
        return result;
    }

    /// <summary>The listed recipe of the highest quality becomes the best; an earlier best stays unless beaten.</summary>
    public void UpdateBestRecipe()
    {
        foreach (FastVector list in recipes_)
        {
            foreach (object o in list)
            {
                var r = (Recipe)o;
                if (bestRecipe_ == null || r.qualityRank_ > bestRecipe_.qualityRank_) bestRecipe_ = r;
            }
        }
    }

    /// <summary>Grows the endorsed-recipe array to the size, keeping its entries in front; a smaller size keeps it.</summary>
    public void ExtendEndorse(int num)
    {
        if (num <= endorse_.Length) return;
        var grown = new Recipe?[num];
        Array.Copy(endorse_, grown, endorse_.Length);
        endorse_ = grown;
    }

    /// <summary>{list index, position} of the first listed recipe with the id, or null. The array is reused.</summary>
    public int[]? SearchRecipe(int id)
    {
        for (int l = 0; l < recipes_.Length; l++)
        {
            FastVector list = recipes_[l];
            for (int i = 0; i < list.Size(); i++)
            {
                if (((Recipe)list.ElementAt(i)).id_ != id) continue;
                searchRecipe_tmp[0] = l;
                searchRecipe_tmp[1] = i;
                return searchRecipe_tmp;
            }
        }
        return null;
    }

    public Recipe? SearchRecipeInstance(int id)
    {
        int[]? at = SearchRecipe(id);
        return at == null ? null : (Recipe)recipes_[at[0]].ElementAt(at[1]);
    }

    /// <summary>Whether a listed recipe already has the name.</summary>
    public bool HasRecipeNamed(string name)
    {
        foreach (FastVector list in recipes_)
        {
            foreach (object o in list)
            {
                if (((Recipe)o).name_ == name) return true;
            }
        }
        return false;
    }

    private IngredientData? Ingredient(int id) => id >= 0 && id < ingredientData_.Length ? ingredientData_[id] : null;
}
