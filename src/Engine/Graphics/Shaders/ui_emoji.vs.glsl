#version 330
// Vertex stage of texts with emoji: as the UI program, with the second texture-coordinate set (the emoji atlas
// cell, zero on plain glyphs) carried in the normal as (u, v, 1), scaled to unit length on the way.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec2 fragEmojiCoord;
out vec4 fragColor;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragEmojiCoord = vertexNormal.z > 0.0 ? vertexNormal.xy / vertexNormal.z : vec2(0.0);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
