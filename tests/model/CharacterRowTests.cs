/*
 * Checks that RebuildCharacters gives the same characters as parsing their source rows, and that
 * two rebuilds share no filled array. It loads the packaged content, rebuilds twice, and compares
 * each field by reflection, with Same looking into nested lists.
 */
using System;
using System.Collections;
using System.IO;
using System.Reflection;
using data;
using game;
using main;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

/// <summary>A load rebuilds the characters from copies of their parsed rows: each must be what parsing the row gives.</summary>
[Collection(ModelCollection.Name)]
public sealed class CharacterRowTests
{
    [Fact]
    public void RebuiltCharactersEqualFreshlyParsedOnesAndShareNoList()
    {
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            app.RebuildCharacters();
            Character?[] first = app.characters_;
            app.RebuildCharacters();
            Character?[] second = app.characters_;
            // Guards against a loop that passes because little or nothing was loaded.
            Assert.True(app.characterSource_.Length > 10);
            for (int i = 0; i < app.characterSource_.Length; i++)
            {
                var parsed = new Character(i, app.characterSource_[i]);
                Character rebuilt = Assert.IsType<Character>(second[i]);
                // Reflection takes in fields added to Character later, without a change here.
                foreach (FieldInfo f in typeof(Character).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    object? a = f.GetValue(parsed), b = f.GetValue(rebuilt);
                    Assert.True(Same(a, b), $"character {i}: {f.Name} differs");
                    // A shared array would let changes made in one game show up after the next
                    // load. Empty arrays have no elements to change, so they may be shared.
                    if (a is Array { Length: > 0 }) Assert.False(ReferenceEquals(f.GetValue(first[i]), b), $"character {i}: {f.Name} is shared by two rebuilds");
                }
            }
        }
        finally
        {
            ShopRunner.Reset();
        }
    }

    private static bool Same(object? a, object? b)
    {
        // Arrays compare by reference under Equals, so they are walked element by element, and
        // recursion handles arrays within arrays.
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++)
            {
                if (!Same(la[i], lb[i])) return false;
            }
            return true;
        }
        return Equals(a, b);
    }
}
