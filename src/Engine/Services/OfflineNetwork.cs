namespace Engine.Services;

/// <summary>A network where every request fails as if the cable were pulled.</summary>
public sealed class OfflineNetwork : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        => Task.FromException<HttpResponseMessage>(new HttpRequestException($"No network: {request.RequestUri?.Host} cannot be reached."));
}
