/*
 * Sends addresses with an unsupported scheme or a malformed host through SendAndRun, and requires
 * the failure to arrive as Error, with status 0 and no bytes, instead of as an exception from Get
 * or Send.
 */
using Plumberry.Engine.Web;

namespace Plumberry.Engine.Tests.Web.Robustness;

public class BadAddressTests : WebTest
{
    [Theory]
    [InlineData("", "Empty address")]
    [InlineData("ftp://files.invalid/files.txt", "Unsupported address")]
    [InlineData("jar:file:///data/app/base.apk!/assets/files.txt", "Unsupported address")]
    [InlineData("http://[::1", "")]
    [InlineData("file://", "")]
    public void A_bad_address_completes_with_an_error_instead_of_throwing(string url, string errorStart)
    {
        var request = SendAndRun(WebRequest.Get(url));

        Assert.NotNull(request.Error);
        Assert.StartsWith(errorStart, request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(request.Bytes);
    }
}
