using System.Numerics;
using ImGuiNET;
using Raylib_cs;

namespace Quorvel.Desktop.Tools;

/// <summary>
/// Draws ImGui's triangle lists with rlgl in the window's 2D space (top left origin, y down, as ImGui's). Rlgl's
/// immediate mode has no indexed drawing, so each index gives one vertex; each command gets its own scissor, so
/// the batch is flushed before every scissor change.
/// </summary>
internal static unsafe class ImGuiDrawing
{
    public static void Draw(ImDrawDataPtr data)
    {
        if (data.NativePtr == null || data.CmdListsCount == 0)
            return;
        int framebufferHeight = Raylib.GetRenderHeight();
        var scale = data.FramebufferScale;
        var origin = data.DisplayPos;

        Rlgl.DrawRenderBatchActive();
        // Raylib culls back faces; ImGui winds its triangles either way, so most of them would vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var command = list.CmdBuffer[c];
                if (command.UserCallback != IntPtr.Zero || command.ElemCount == 0)
                    continue;
                var clip = command.ClipRect - new Vector4(origin, origin.X, origin.Y);
                if (clip.Z <= clip.X || clip.W <= clip.Y)
                    continue;
                Rlgl.DrawRenderBatchActive();
                // The scissor is GL's own: its origin is the bottom left of the framebuffer.
                Rlgl.Scissor(
                    (int)(clip.X * scale.X),
                    (int)(framebufferHeight - clip.W * scale.Y),
                    (int)((clip.Z - clip.X) * scale.X),
                    (int)((clip.W - clip.Y) * scale.Y));
                uint texture = (uint)command.TextureId;
                DrawTriangles(vertices + command.VtxOffset, indices + command.IdxOffset, (int)command.ElemCount, origin, texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawTriangles(ImDrawVert* vertices, ushort* indices, int count, Vector2 origin, uint texture)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i + 2 < count; i += 3)
        {
            if (Rlgl.CheckRenderBatchLimit(3))
            {
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
            }
            Vertex(vertices[indices[i]], origin);
            Vertex(vertices[indices[i + 1]], origin);
            Vertex(vertices[indices[i + 2]], origin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in ImDrawVert vertex, Vector2 origin)
    {
        // The packed colour is 0xAABBGGRR: red in the lowest byte.
        uint col = vertex.col;
        Rlgl.Color4ub((byte)col, (byte)(col >> 8), (byte)(col >> 16), (byte)(col >> 24));
        Rlgl.TexCoord2f(vertex.uv.X, vertex.uv.Y);
        Rlgl.Vertex2f(vertex.pos.X - origin.X, vertex.pos.Y - origin.Y);
    }
}
