using velmo.tovin;
using velmo.tovin.ui;

namespace form;

// The recipe card and the windows that browse recipes on it.
public partial class SubForm
{
    private void InitRecipeCard() { }

    private bool UpdateRecipeCard() => UpdatePlaceholder();

    private void DrawRecipeCard(Graphics g) { }

    private void InitRecipeList() { }

    private bool UpdateRecipeList() => UpdatePlaceholder();

    private void DrawRecipeList(Graphics g) { }
}
