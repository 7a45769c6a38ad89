namespace Tessaline.Bench.Bare;

/// <summary>The figures of one run of the bare program. Times in milliseconds; on failure the
/// figures are zero and <see cref="Error"/> says why.</summary>
/// <param name="StartToFirstFrameMs">From the process-start timestamp to the return of the first
/// <c>EndDrawing</c>.</param>
/// <param name="MedianFrameMs">Median time between consecutive presented frames after the warm-up.</param>
/// <param name="P95FrameMs">95th percentile of the same.</param>
/// <param name="MeasuredFrames">Frames the two figures above are taken over.</param>
/// <param name="Triangles">Triangles drawn per frame (ground, the marks on it, and the sky).</param>
/// <param name="DrawCalls">Meshes drawn per frame.</param>
/// <param name="LitShader">True when the lit shader compiled and was used.</param>
public sealed record BareResult(
    double StartToFirstFrameMs,
    double MedianFrameMs,
    double P95FrameMs,
    int MeasuredFrames,
    int Triangles,
    int DrawCalls,
    bool LitShader,
    string? Error = null);
