#version 330
// Line-of-sight mask, an image pass over the main camera's picture: the mask texture (_LOSMaskTexture, drawn by the
// mask camera from the same place, clear where nothing of the mask layer stands) tints the picture by the amount
// _Float; where the mask layer drew white the picture is unchanged.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _LOSMaskTexture;
uniform float _Float;

out vec4 finalColor;

void main()
{
    vec4 scene = texture(_MainTex, fragTexCoord);
    vec3 mask = texture(_LOSMaskTexture, fragTexCoord).rgb;
    vec3 shaded = mix(scene.rgb, scene.rgb * mask, clamp(_Float, 0.0, 1.0));
    finalColor = vec4(shaded, scene.a);
}
