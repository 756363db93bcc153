// Shared lighting of the lit surface shaders: the scene's ambient colour scaled by the weather's ambient colour,
// up to four lights (directional, or point and spot lights reduced to a direction and a strength for the
// object), and an extra point light switched by the keyword SCENE_POINT_LIGHT_OPEN; all scaled by colorMul.
uniform vec3 ambient;
uniform int lightCount;
uniform vec3 lightDirs[4];
uniform vec3 lightColors[4];
uniform vec4 weatherAmbientColor;
uniform float colorMul;
uniform vec4 pointLightPosition;
uniform vec4 pointLightColor;
uniform float pointLightRange;
uniform float kw_SCENE_POINT_LIGHT_OPEN;

vec3 sceneLighting(vec3 position, vec3 normal)
{
    vec3 n = normalize(normal);
    vec3 light = ambient * weatherAmbientColor.rgb;
    for (int i = 0; i < 4; i++)
    {
        if (i >= lightCount) break;
        light += lightColors[i] * max(dot(n, -lightDirs[i]), 0.0);
    }
    if (kw_SCENE_POINT_LIGHT_OPEN > 0.5 && pointLightRange > 0.0)
    {
        vec3 toLight = pointLightPosition.xyz - position;
        float fall = clamp(1.0 - length(toLight) / pointLightRange, 0.0, 1.0);
        light += pointLightColor.rgb * max(dot(n, normalize(toLight)), 0.0) * fall * fall;
    }
    return light * max(colorMul, 0.0);
}
