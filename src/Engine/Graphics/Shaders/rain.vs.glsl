#version 330
// Vertex stage of falling streaks: every vertex falls by time at _FallSpeed and wraps within _FallHeight, shifted
// by its streak's own phase (the second texture coordinate's u, 0 to 1, the same on all of a streak's vertices, so
// a streak wraps whole).
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
uniform float _FallSpeed;
uniform float _FallHeight;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    float height = max(_FallHeight, 0.001);
    vec3 p = vertexPosition;
    p.y -= mod(time * _FallSpeed + vertexTexCoord2.x * height, height);
    fragPosition = vec3(matModel * vec4(p, 1.0));
    fragTexCoord = vertexTexCoord;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(p, 1.0);
}
