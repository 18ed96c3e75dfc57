using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "reporting" request header: no fields, written as an empty array.</summary>
[MessagePackObject]
public sealed class ZqUserReportingRequestHeaderDto : IZqCommandRequestHeader
{}
