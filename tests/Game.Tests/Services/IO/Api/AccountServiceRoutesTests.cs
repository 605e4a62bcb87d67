/*
 * Checks the account service's answers by calling its routing function directly, without a server
 * or socket, and parsing the JSON body it returns.
 */
using System.Text.Json;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Api;

public sealed class AccountServiceRoutesTests
{
    /// <summary>
    /// A known path with the wrong method gives 405, an unknown path 404, a missing or blank pass
    /// 401 and a missing appid 400.
    /// </summary>
    [Theory]
    [InlineData("POST", "/api/collect/v1/user/my/info", "", "pass", 200)]
    [InlineData("POST", "/api/collect/v1/user/my/info", "", null, 401)]
    [InlineData("POST", "/api/collect/v1/user/my/info", "", " ", 401)]
    [InlineData("GET", "/api/collect/v1/user/my/info", "", "pass", 405)]
    [InlineData("GET", "/api/collect/v1/gamebase/customconfig/final", "?appid=pb&version=1.0.1", null, 200)]
    [InlineData("GET", "/api/collect/v1/gamebase/customconfig/final", "?version=1.0.1", null, 400)]
    [InlineData("GET", "/plumberry/realpacket.json", "", null, 200)]
    [InlineData("GET", "/plumberry/other.json", "", null, 404)]
    public void Each_endpoint_answers_its_method_and_requirements(string method, string path, string query, string? pass, int status)
    {
        var (answered, body) = AccountServiceRoutes.Answer(method, path, query, pass, 5);

        Assert.Equal(status, answered);
        var code = JsonDocument.Parse(body).RootElement.GetProperty("code").GetInt32();
        // The body repeats a failing status as its code but reports success as 0, not 200.
        Assert.Equal(status == 200 ? 0 : status, code);
    }

    [Fact]
    public void The_switch_document_echoes_escaped_query_values_as_json_text()
    {
        // %22 decodes to a quote, which must be escaped again or the body would not parse as JSON.
        // The query comes without the leading question mark that the endpoint table includes, so
        // both forms are accepted.
        var (_, body) = AccountServiceRoutes.Answer("GET", AccountServiceRoutes.CustomConfigPath, "appid=a%22b&version=2.0", null, 0);

        var result = JsonDocument.Parse(body).RootElement.GetProperty("result");
        Assert.Equal(("a\"b", "2.0"), (result.GetProperty("appid").GetString(), result.GetProperty("version").GetString()));
    }
}
