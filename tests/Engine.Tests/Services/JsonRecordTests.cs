/*
 * Checks how JSON text is turned into typed records. Matching keys must fill public fields as well
 * as the parameters of a positional record, and text that does not fit must fail the same way
 * through the throwing and the non-throwing call.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class JsonRecordTests
{
    /// <summary>
    /// The field names are the JSON keys themselves, because matching is exact, including case.
    /// </summary>
    public class PromoRecord
    {
        public string our_ads_link_url;
        public string our_ads_image_url;
        public string our_ads_activation;
    }

    public record Point(int X, int Y);

    [Fact]
    public void Keys_fill_fields_and_properties_by_exact_name()
    {
        // The keys come in another order than the fields, and "extra" has no field at all. Neither
        // may cause an error.
        var r = JsonRecord.FromJson<PromoRecord>(
            "{\"our_ads_activation\":\"true\",\"our_ads_link_url\":\"https://shop.test/app\",\"extra\":[1,2],\"Our_Ads_Image_Url\":\"wrong case\"}");
        Assert.Equal("true", r.our_ads_activation);
        Assert.Equal("https://shop.test/app", r.our_ads_link_url);
        Assert.Null(r.our_ads_image_url); // missing (only a differently cased key)

        Assert.Equal(new Point(3, -4), JsonRecord.FromJson<Point>("{\"X\":3,\"Y\":-4}"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"our_ads_activation\":")]
    [InlineData("[{\"our_ads_activation\":\"true\"}]")]
    [InlineData("null")]
    [InlineData("\"true\"")]
    [InlineData("{\"our_ads_activation\":true}")] // a JSON literal does not fit a text field
    [InlineData("{\"our_ads_activation\":\"true\"} trailing")]
    public void Anything_but_a_fitting_object_fails_with_a_catchable_error(string json)
    {
        Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<PromoRecord>(json));
        // The non-throwing form must leave no half-filled record behind and has to give a reason.
        Assert.False(JsonRecord.TryFromJson<PromoRecord>(json, out var record, out var error));
        Assert.Null(record);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
