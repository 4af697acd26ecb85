/*
 * Checks that VUtil renders an object's public fields as compact JSON in declaration order, reads
 * them back, and rejects other text.
 */
using System.Text.Json;

namespace Vorn.Framework.Tests.Data;

public class JsonTests
{
    public sealed class Request
    {
        public string user = "";
        public int grade;
        public List<int> stars = [];

        /// <summary>
        /// A property, so it must not appear in the JSON.
        /// </summary>
        public string Computed => user + grade;
    }

    [Fact]
    public void Objects_are_rendered_by_their_fields_compactly()
    {
        var json = VUtil.ToJson(new Request { user = "김", grade = 3, stars = [1, 2] });
        Assert.Equal("{\"user\":\"김\",\"grade\":3,\"stars\":[1,2]}", json);
        var back = VUtil.FromJson<Request>(json)!;
        Assert.Equal(("김", 3), (back.user, back.grade));
        Assert.Equal([1, 2], back.stars);
    }

    [Fact]
    public void Text_that_is_not_json_is_an_error()
    {
        // ThrowsAny also accepts the types derived from JsonException that the parser throws.
        Assert.ThrowsAny<JsonException>(() => VUtil.FromJson("<html>", typeof(Request)));
    }
}
