/*
 * Checks two fill settings of an image on a bare object, with no canvas: the fill origin, which is
 * read against the fill method, and the fill amount, which the visible fraction follows.
 */
namespace BarrelRush.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(FillMethod.Radial360, 2, 2)]
    [InlineData(FillMethod.Radial360, 5, 1)]
    [InlineData(FillMethod.Horizontal, 1, 1)]
    [InlineData(FillMethod.Vertical, 3, 1)]
    [InlineData(FillMethod.Horizontal, -1, 1)]
    public void FillOrigin_SetBeforeTheMethod_IsReadForThatMethod(FillMethod method, int origin, int expected)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        // The origin goes in first, so it must wrap by the method set afterwards: 5 reads as 1
        // among four radial origins, -1 as 1 among two horizontal ones.
        image.FillOrigin = origin;
        image.FillMethod = method;
        Assert.Equal(expected, image.FillOrigin);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsKeptWithinZeroAndOne(float set, float expected)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, image.VisibleFraction);
    }
}
