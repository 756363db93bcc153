#version 330
// Outline pass: the mesh's back faces pushed out across the screen along their normals by _OutlineWidth pixels,
// drawn with front faces culled behind the surface, so that only a rim round the silhouette shows. With
// OUTLINE_SIZE the width is _OutLineSize pixels instead.
in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
#ifdef OUTLINE_SIZE
uniform float _OutLineSize;
#define OUTLINE_WIDTH _OutLineSize
#else
uniform float _OutlineWidth;
#define OUTLINE_WIDTH _OutlineWidth
#endif
uniform vec2 screenSize;

void main()
{
    vec4 clip = mvp * vec4(vertexPosition, 1.0);
    vec2 across = (mvp * vec4(vertexNormal, 0.0)).xy;
    float len = length(across);
    if (len > 1e-5 && screenSize.x > 0.0 && screenSize.y > 0.0)
        clip.xy += across / len * (2.0 * OUTLINE_WIDTH / screenSize) * clip.w;
    gl_Position = clip;
}
