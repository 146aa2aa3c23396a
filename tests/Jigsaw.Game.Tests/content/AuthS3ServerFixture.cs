using System.Xml.Linq;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A moto server of our own that checks request signatures: its first three requests (unsigned) make a user with
/// full rights and its key pair; every later request must be signed with that pair.
/// </summary>
public sealed class AuthS3ServerFixture : S3ServerFixture
{
    private string accessKey, secretKey;

    public AuthS3ServerFixture() : base(new Dictionary<string, string> { ["INITIAL_NO_AUTH_ACTION_COUNT"] = "3" })
    {
        using var http = new HttpClient();
        Iam(http, "Action=CreateUser&UserName=jigsaw");
        var key = Iam(http, "Action=CreateAccessKey&UserName=jigsaw");
        XNamespace ns = key.Root!.Name.Namespace;
        accessKey = key.Descendants(ns + "AccessKeyId").Single().Value;
        secretKey = key.Descendants(ns + "SecretAccessKey").Single().Value;
        Iam(http, "Action=PutUserPolicy&UserName=jigsaw&PolicyName=all&PolicyDocument=" + Uri.EscapeDataString(
            "{\"Version\":\"2012-10-17\",\"Statement\":[{\"Effect\":\"Allow\",\"Action\":\"*\",\"Resource\":\"*\"}]}"));
    }

    public override string AccessKey => accessKey;
    public override string SecretKey => secretKey;

    private XDocument Iam(HttpClient http, string form)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Endpoint + "/")
        {
            Content = new StringContent(form + "&Version=2010-05-08", System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        // moto routes by the signing scope; these first requests are not checked.
        request.Headers.TryAddWithoutValidation("Authorization",
            "AWS4-HMAC-SHA256 Credential=AKIAUNSIGNED/20250101/us-east-1/iam/aws4_request, SignedHeaders=host, Signature=0");
        using var response = http.Send(request);
        response.EnsureSuccessStatusCode();
        return XDocument.Load(response.Content.ReadAsStream());
    }
}
