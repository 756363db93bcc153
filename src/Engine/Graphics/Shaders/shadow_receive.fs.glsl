#version 330
// A ground quad receiving a projected shadow: the world point seen through the shadow camera's view-projection
// (_ShadowMatrix) picks a pixel of the shadow map (_ShadowMap, white where nothing was drawn); its darkness, in red,
// becomes a soft dark patch blended over what lies below. Outside the map nothing is drawn.
in vec3 fragPosition;

uniform sampler2D _ShadowMap;
uniform mat4 _ShadowMatrix;

out vec4 finalColor;

void main()
{
    vec4 clip = _ShadowMatrix * vec4(fragPosition, 1.0);
    if (clip.w == 0.0) discard;
    vec2 uv = clip.xy / clip.w * 0.5 + 0.5;
    if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
    float dark = 1.0 - texture(_ShadowMap, uv).r;
    if (dark <= 0.01) discard;
    finalColor = vec4(0.0, 0.0, 0.0, dark * 0.55);
}
