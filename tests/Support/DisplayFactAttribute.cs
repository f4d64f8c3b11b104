using Xunit;

namespace Tests.Support;

/// <summary>A fact that needs a display (it draws through <see cref="RaylibFixture"/>); skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (RaylibFixture.SkipReason is string reason) Skip = reason;
    }
}

/// <summary>A theory that needs a display; skipped with the reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (RaylibFixture.SkipReason is string reason) Skip = reason;
    }
}
